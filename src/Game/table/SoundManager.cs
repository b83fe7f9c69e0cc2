using FreeCell.Assets;
using FreeCell.Engine.Audio;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;
using ContentSound = FreeCell.Content.Sound;

namespace FreeCell.Table;

/// <summary>
/// Plays the game's sound effects as overlapping one-shots and honours the sound option: the
/// effect source is muted exactly while the option is off. Lives for the whole run.
/// </summary>
public sealed class SoundManager : Component, ISoundFx
{
    private static SoundManager? _instance;

#pragma warning disable IDE1006 // names the rest of the game knows them by
    private AudioSource bgSource = null!;
    private AudioSource soundSource = null!;
#pragma warning restore IDE1006
    private float _volumeMusic = 1f;
    private float _volumeSound = 1f;
    private Action<bool>? _onSoundEffChange;
    private readonly List<SoundClip> _listSoundCip = new();
    private Task<List<SoundClip>>? _synthesis;

    /// <summary>The running sound manager, or null before the first scene made one.</summary>
    public static SoundManager? Instance => _instance;

    /// <summary>The clips by kind; the first entry of a kind is the one played.</summary>
    public List<SoundClip> ListSoundCip
    {
        get
        {
            if (_synthesis != null)
            {
                // Joins the synthesis if the first effect comes before it is over.
                _listSoundCip.AddRange(_synthesis.Result);
                _synthesis = null;
            }
            return _listSoundCip;
        }
    }

    /// <summary>The source the effects play through (the music source is never used).</summary>
    public AudioSource SoundSource => soundSource;

    public float VolumeMusic
    {
        get => _volumeMusic;
        set
        {
            _volumeMusic = value;
            bgSource.Volume = value;
        }
    }

    public float VolumeSound
    {
        get => _volumeSound;
        set
        {
            _volumeSound = value;
            soundSource.Volume = value;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;
        bgSource = Node.AddComponent<AudioSource>();
        soundSource = Node.AddComponent<AudioSource>();
        VolumeMusic = 1f;
        VolumeSound = 1f;
        // The synthesis takes a moment; it runs on a worker while the start-up screen shows.
        if (_listSoundCip.Count == 0) _synthesis = Task.Run(SynthesisedClips);

        var controller = GameController.Instance;
        controller.Sound = this;
        _onSoundEffChange = isOn => soundSource.Mute = !isOn;
        controller.OnSoundEffChange += _onSoundEffChange;
    }

    protected override void OnDestroy()
    {
        var controller = GameController.Instance;
        controller.OnSoundEffChange -= _onSoundEffChange;
        if (controller.Sound == this) controller.Sound = new MVC.Headless.SilentSoundFx();
        if (_instance == this) _instance = null;
    }

    public void PlaySoundFx(TypeSound type)
    {
        VolumeSound = 1f;
        var entry = ListSoundCip.Find(s => s.Type == type);
        if (entry == null)
        {
            Log.Warning("No sound clip for " + type);
            return;
        }
        soundSource.Clip = entry.Clip;
        soundSource.PlayOneShot(entry.Clip);
    }

    /// <summary>One clip for every kind, made by the content synthesiser (the two catalogues share their numbers).</summary>
    public static List<SoundClip> SynthesisedClips()
    {
        var library = new ContentSound.SoundLibrary();
        var clips = new List<SoundClip>(ContentSound.SoundLibrary.Kinds.Count);
        foreach (var type in Enum.GetValues<TypeSound>())
        {
            var pcm = library.Get(type);
            clips.Add(new SoundClip(type, new AudioClip(type.ToString(), pcm.Samples, pcm.SampleRate, pcm.Channels)));
        }
        return clips;
    }
}
