using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;

namespace FreeCell.Table;

/// <summary>One foundation: its outline, the container of its cards (the last on top), its drop area and its entry effect.</summary>
public sealed class FoundationView : PlaceView
{
    private FoundationData? _data;
    private Label _txtLabel = null!;
    private Node _fxEnterFoundation = null!;

    public RectNode RectFoundation => Rect;

    public RectNode ContentTrans => Content;

    public FoundationData? Data => _data;

    /// <summary>The bound foundation's id (-1 before a deal is bound).</summary>
    public int DataId => _data?.Id ?? -1;

    public Image EnterFlash => FlashImage;

    public Node EnterParticles => _fxEnterFoundation;

    public Label Label => _txtLabel;

    internal void Bind(RectNode content, Label label, Image flash, Node particles, BoxCollider2D collider)
    {
        BindPlace(content, collider, flash);
        _txtLabel = label;
        _fxEnterFoundation = particles;
    }

    public void InitFoundation(FoundationData data) => _data = data;

    /// <summary>The flash and burst of a card arriving home.</summary>
    public void ShowEffectEnterFoundation() => Flash(FLASH_SECONDS, Ease.OutCirc, atPeak: StartParticles, atEnd: StopParticles);

    private void StartParticles()
    {
        _fxEnterFoundation.SetActive(true);
        var image = _fxEnterFoundation.GetComponent<Image>();
        if (image == null) return;
        image.Alpha = 0.8f;
        _fxEnterFoundation.LocalScale = ParticleScale * 0.5f;
        _fxEnterFoundation.ScaleTo(ParticleScale * 1.3f, FLASH_SECONDS * 2f, Ease.OutCirc).SetId(TableTweens.ID);
        image.Fade(0f, FLASH_SECONDS * 2f, Ease.OutCirc).SetId(TableTweens.ID);
    }

    private void StopParticles() => _fxEnterFoundation.SetActive(false);

    // The burst is drawn half as large in landscape, where the foundation column is narrower.
    private static Vector2 ParticleScale => new(TableEnv.IsPortraitUpright ? 1f : 0.5f);

    protected override void Awake()
    {
        FollowOrientation();
        ApplyOrientation();
    }

    protected override void OnDestroy() => StopFollowingOrientation();

    protected override void ApplyOrientation()
    {
        _txtLabel.FontSize = TableEnv.IsPortrait ? 100f : 60f;
        SizeAll(TableEnv.FreeCellSize);
    }
}
