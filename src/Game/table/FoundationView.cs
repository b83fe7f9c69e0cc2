using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Table;

/// <summary>One foundation: its outline, the container of its cards (the last on top), its drop area and its entry effect.</summary>
public sealed class FoundationView : Component
{
    private const float FLASH_SECONDS = 0.2f;

    private FoundationData? _data;
    private RectNode _contentTrans = null!;
    private BoxCollider2D _boxCollider2D = null!;
    private Label _txtLabel = null!;
    private Image _imgFxEnterFoundation = null!;
    private Node _fxEnterFoundation = null!;
    private Tween? _tweenFadeColor;
    private Tween? _tweenFadeColor2;
    private Action<Orientation>? _onOrientation;

    public RectNode RectFoundation => (RectNode)Node;

    public RectNode ContentTrans => _contentTrans;

    public FoundationData? Data => _data;

    /// <summary>The bound foundation's id (-1 before a deal is bound).</summary>
    public int DataId => _data?.Id ?? -1;

    public Image EnterFlash => _imgFxEnterFoundation;

    public Node EnterParticles => _fxEnterFoundation;

    public Label Label => _txtLabel;

    public BoxCollider2D Collider => _boxCollider2D;

    internal void Bind(RectNode content, Label label, Image flash, Node particles, BoxCollider2D collider)
    {
        _contentTrans = content;
        _txtLabel = label;
        _imgFxEnterFoundation = flash;
        _fxEnterFoundation = particles;
        _boxCollider2D = collider;
    }

    public void InitFoundation(FoundationData data) => _data = data;

    /// <summary>The flash and burst of a card arriving home.</summary>
    public void ShowEffectEnterFoundation()
    {
        _tweenFadeColor?.Complete();
        _tweenFadeColor2?.Complete();
        _tweenFadeColor = _imgFxEnterFoundation.Fade(1f, FLASH_SECONDS, Ease.OutCirc).SetId(TableTweens.ID).OnComplete(() =>
        {
            StartParticles();
            _tweenFadeColor2 = _imgFxEnterFoundation.Fade(0f, FLASH_SECONDS, Ease.OutCirc).SetDelay(FLASH_SECONDS)
                .SetId(TableTweens.ID).OnComplete(StopParticles);
        });
    }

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
        GameController.Instance.OnOrientationChange += _onOrientation = _ => ApplyOrientation();
        ApplyOrientation();
    }

    protected override void OnDestroy() => GameController.Instance.OnOrientationChange -= _onOrientation;

    private void ApplyOrientation()
    {
        _txtLabel.FontSize = TableEnv.IsPortrait ? 100f : 60f;
        var size = TableEnv.FreeCellSize;
        RectFoundation.Size = size;
        _contentTrans.Size = size;
        _boxCollider2D.Size = size;
    }
}
