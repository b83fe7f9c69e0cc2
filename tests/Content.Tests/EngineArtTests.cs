/*
 * Checks the step from drawn pictures to the sprites, textures and sound clips the engine uses.
 * Most tests ask the shared ContentLibrary for a sprite and compare its texture with the picture
 * that the ArtLibrary beneath it gives for the same arguments. They also cover when textures draw,
 * drop and redraw their pixels, and that repeated or parallel requests get the same object. Since
 * the library lives for the whole run, what one test has requested at a given size is still there
 * for the next.
 */
using FreeCell.Content.Sound;

namespace FreeCell.Content.Tests;

[Collection("Art")]
public sealed class EngineArtTests
{
    private readonly ArtFixture _fx;

    public EngineArtTests(ArtFixture fx) => _fx = fx;

    [Fact]
    public void A_face_atlas_holds_52_sprites_named_by_number_in_one_texture()
    {
        var atlas = _fx.Library.GetCardFaceAtlas(2, 60, pixelsPerUnit: 0.5f);
        Assert.Equal("CardFaceType2", atlas.Name);
        Assert.Equal(52, atlas.SpriteCount);
        var sprites = Enumerable.Range(0, 52).Select(n => atlas.GetSprite(n.ToString())).ToList();
        Assert.All(sprites, s => Assert.NotNull(s));
        Assert.Single(sprites.Select(s => s!.Texture).Distinct());
        // Regions do not overlap and have the card's native size in canvas units.
        var rects = sprites.Select(s => (s!.X, s.Y, s.Width, s.Height)).ToList();
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                var (ra, rb) = (rects[a], rects[b]);
                // Two regions are apart when one ends before the other begins, across or down.
                // Touching edges count as apart, because X + Width is the first column after a
                // region.
                bool apart = ra.X + ra.Width <= rb.X || rb.X + rb.Width <= ra.X || ra.Y + ra.Height <= rb.Y || rb.Y + rb.Height <= ra.Y;
                Assert.True(apart, $"cards {a} and {b} overlap in the atlas");
            }
        // Half a pixel per unit doubles the size: a 60 by 84 pixel card measures 120 by 168 canvas
        // units.
        Assert.Equal(new System.Numerics.Vector2(120, 168), sprites[0]!.NativeSize);
        // With the same pack, width and scale, the single-card lookup returns the atlas's own
        // sprite and not a second one.
        Assert.Same(sprites[17], _fx.Library.GetCardFace(2, 17, 60, 0.5f));
    }

    [Fact]
    public void Engine_textures_hold_straight_alpha()
    {
        var sprite = _fx.Library.GetCardFace(0, 0, 100);
        var art = _fx.Art.GetCardFace(0, 0, 100);
        var t = sprite.Texture;
        // An edge pixel that is half covered keeps its full colour in straight alpha.
        for (int y = 0; y < art.Height; y++)
            for (int x = 0; x < art.Width; x++)
            {
                var p = art.GetPixel(x, y);
                // Only partly covered pixels can tell the two forms apart, as an opaque pixel has
                // the same bytes in both. Very faint ones are skipped too, since little of their
                // colour is left to recover.
                if (p.A is < 60 or > 200) continue;
                // The sprite is one region of a larger texture, so its X and Y are added before
                // the row is multiplied by the texture's width. Each pixel takes four bytes, red
                // first and alpha last.
                int i = ((sprite.Y + y) * t.Width + sprite.X + x) * 4;
                Assert.Equal(p.A, t.Pixels[i + 3]);
                Assert.Equal(p.Unpremultiplied().R, t.Pixels[i]);
                return;
            }
        // Reaching this point means nothing was compared, so the test fails instead of passing
        // empty.
        Assert.Fail("no half-covered pixel found");
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below, where "icon" falls to the default
    /// arm. A new name needs an arm of its own, or it would test the icon again.
    /// </summary>
    public static TheoryData<string> DroppableTextures() => new() { "faces", "backs", "background", "panel", "named", "icon" };

    [Theory]
    [MemberData(nameof(DroppableTextures))]
    public void A_texture_that_drops_its_pixels_draws_the_same_ones_again(string kind)
    {
        var sprite = kind switch
        {
            "faces" => _fx.Library.GetCardFace(5, 30, 47),
            "backs" => _fx.Library.GetCardBack(3, 47)!,
            "background" => _fx.Library.GetBackground(4, 70, 50),
            "panel" => _fx.Library.GetPanel(Ui.PanelStyle.Popup, 13),
            "named" => _fx.Library.GetByName("WinRing/1", 66, 66)!,
            _ => _fx.Library.GetIcon("undo", 29),
        };
        var texture = sprite.Texture;
        // The bytes are copied before the release, so that the later comparison cannot be between
        // an array and itself.
        var drawn = (byte[])texture.Pixels.Clone();
        Assert.True(texture.CanRedraw);

        texture.ReleasePixels();
        Assert.False(texture.HoldsPixels);
        // Reading Pixels after the release is what makes the texture draw again.
        Assert.Equal(drawn, texture.Pixels);
    }

    [Fact]
    public void Pictures_the_cache_holds_are_copied_into_textures_and_never_changed()
    {
        var face = _fx.Art.GetCardFace(1, 44, 53);
        var panel = _fx.Art.GetPanel(Ui.PanelStyle.Popup, 11);
        var faceBefore = face.Pixels.ToArray();
        var panelBefore = panel.Image.Pixels.ToArray();

        var texture = Bridge.TextureFactory.FromImage("face", face);
        // The panel's sprite is not needed, only the effect of making it: turning the picture into
        // straight alpha must happen in a copy, or the cached picture would be changed for its
        // later users.
        _fx.Library.GetPanel(Ui.PanelStyle.Popup, 11);

        Assert.NotSame(face.Pixels, texture.Pixels);
        Assert.Equal(faceBefore, face.Pixels);
        Assert.Equal(panelBefore, panel.Image.Pixels);
    }

    [Fact]
    public void The_win_pictures_are_drawn_only_when_first_shown()
    {
        // These sizes must stay unused by any other test that reads the pixels through this shared
        // library, or the textures could already be drawn when HoldsPixels is checked.
        var glow = _fx.Library.GetByName("WinBurst", 91, 91)!;
        var ring = _fx.Library.GetWinRing(1, 77);
        Assert.False(glow.Texture.HoldsPixels);
        Assert.False(ring.Texture.HoldsPixels);

        // Keeps bytes 3, 7, 11 and so on. Only alpha is compared, because the library's pictures
        // hold colours multiplied by alpha and the textures hold straight ones, while alpha is the
        // same in both.
        static IEnumerable<byte> Alpha(byte[] pixels) => pixels.Where((_, i) => i % 4 == 3);
        Assert.Equal(Alpha(_fx.Art.GetWinBurst(91).Pixels), Alpha(glow.Texture.Pixels));
        Assert.Equal(Alpha(_fx.Art.GetWinRing(1, 77).Pixels), Alpha(ring.Texture.Pixels));
    }

    [Fact]
    public void Backs_and_named_sprites_follow_the_lookups()
    {
        Assert.Equal("CardBack", _fx.Library.GetCardBackAtlas(60).Name);
        Assert.NotNull(_fx.Library.GetCardBack(5, 60));
        // An unknown back gives null here, unlike ArtLibrary.GetCardBack, which falls back to the
        // default back.
        Assert.Null(_fx.Library.GetCardBack(42, 60));
        Assert.Equal("Pack7", _fx.Library.GetPackPicture(7, 90, 60).Name);
        Assert.Equal("3", _fx.Library.GetBackground(3, 40, 70).Name);
        var tab = _fx.Library.GetByName("BtnTabSelected", 12, 0);
        Assert.NotNull(tab);
        Assert.False(tab.Border.IsEmpty);
        Assert.NotNull(_fx.Library.GetByName("SprBoardHintNotifyNoMove", 12, 0));
        Assert.NotNull(_fx.Library.GetByName("Atlast/CardBack/0", 60, 0));
        Assert.Null(_fx.Library.GetByName("Atlast/CardBack/x", 60, 0));
        Assert.Null(_fx.Library.GetByName("Nothing", 60, 60));
        Assert.Null(_fx.Library.GetByName("Panel/42", 12, 0));
        Assert.NotNull(_fx.Library.GetByName("Panel/ButtonPrimary", 12, 0));
    }

    [Fact]
    public async Task Art_asked_for_from_many_threads_is_made_once()
    {
        var faces = new Engine.Graphics.Sprite[16];
        // Each call writes only its own slot, so the array needs no lock. If two threads each made
        // a sprite, some slot would differ from the first.
        Parallel.For(0, faces.Length, i => faces[i] = _fx.Library.GetCardFace(6, 33, 71));
        Assert.All(faces, f => Assert.Same(faces[0], f));

        await _fx.Library.PrewarmTableAsync(8, 73, 90, 160);
        var background = await _fx.Library.GetBackgroundAsync(8, 90, 160);
        // The size must match the awaited request exactly for the same sprite to come back,
        // whether asked for with or without waiting.
        Assert.Same(background, _fx.Library.GetBackground(8, 90, 160));
        Assert.Same(_fx.Library.GetCardFaceAtlas(8, 73), _fx.Library.GetCardFaceAtlas(8, 73));
    }

    [Fact]
    public void Sounds_come_as_clips_named_by_kind()
    {
        var clip = _fx.Library.GetSound(TypeSound.enter_foundation);
        Assert.Equal("enter_foundation", clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Same(clip, _fx.Library.GetSound(TypeSound.enter_foundation));
    }
}
