/*
 * Runs a SoundManager component in a headless host and checks what reaches the host's recorded
 * audio. xUnit builds a new instance, and so a new host, for each test. Make adds the component
 * and runs one frame before handing it over; the tests then call it directly or through
 * GameController.Instance.Sound. The "World" collection keeps these tests from running in parallel
 * with others of that collection, which matters because they share static instances.
 */
using FreeCell.Content.Sound;
using FreeCell.Engine.Audio;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;
using FreeCell.Table;

namespace FreeCell.BootTests;

[Collection("World")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private SoundManager Make()
    {
        var manager = _host.Canvas.Add(new Node("Managers")).AddComponent<SoundManager>();
        _host.RunFrame();
        return manager;
    }

    [Fact]
    public void Every_sound_kind_has_its_clip_and_only_none_is_silent()
    {
        var game = Enum.GetValues<TypeSound>();

        var manager = Make();
        // Compared as ordered sequences, so the clip list has to follow Enum.GetValues order
        // without a gap or a duplicate.
        Assert.Equal(game, manager.ListSoundCip.Select(c => c.Type));
        foreach (var clip in manager.ListSoundCip)
        {
            Assert.Equal(clip.Type.ToString(), clip.Clip.Name);
            bool audible = clip.Clip.Samples.Any(s => s != 0);
            Assert.Equal(clip.Type != TypeSound.none, audible);
        }
    }

    [Fact]
    public void Effects_are_one_shots_that_overlap_through_the_controller()
    {
        var manager = Make();
        Assert.Same(manager, GameController.Instance.Sound);
        // A volume other than 1, so the last check can tell a reset from a volume that was never
        // changed.
        manager.VolumeSound = 0.2f;
        GameController.Instance.Sound.PlaySoundFx(TypeSound.end_drag);
        GameController.Instance.Sound.PlaySoundFx(TypeSound.enter_foundation);
        Assert.Equal(new[] { "end_drag", "enter_foundation" }, _host.Audio.Played.Select(p => p.Clip.Name));
        // Each play sets the effect volume back to full.
        Assert.All(_host.Audio.Played, p => Assert.Equal(1f, p.Volume));
    }

    [Fact]
    public void The_sound_option_mutes_and_unmutes_the_effects()
    {
        var manager = Make();
        var controller = GameController.Instance;

        controller.RequestChangeSoundEff();
        Assert.False(GameModel.Instance.SettingData.IsSoundEffOn);
        manager.PlaySoundFx(TypeSound.sfx_button_click);
        Assert.Empty(_host.Audio.Played);

        // The muted state has to survive loading the settings; if it came back enabled, the next
        // play would be recorded.
        controller.LoadSetting();
        manager.PlaySoundFx(TypeSound.sfx_button_click);
        Assert.Empty(_host.Audio.Played);

        controller.RequestChangeSoundEff();
        manager.PlaySoundFx(TypeSound.sfx_button_click);
        Assert.Single(_host.Audio.Played);
    }

    [Fact]
    public void Without_a_sound_device_effects_are_dropped_quietly()
    {
        var manager = Make();
        AudioMixer.Instance.Backend = null;
        manager.PlaySoundFx(TypeSound.winning);
        // Nothing can be recorded without a backend, so the mixer's own count shows that the
        // request got that far.
        Assert.Equal(1, AudioMixer.Instance.PlayCount);
        Assert.DoesNotContain(_host.LogLines, l => l.Level != Engine.Core.LogLevel.Info);
    }
}
