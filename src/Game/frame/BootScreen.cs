/*
 * Carries the start-up screen's references from BootScreenLayout.Build, which fills them, to
 * BootGame, and the download label on to AssetManager. Portrait and landscape parts exist side by
 * side, so a text or fill set on one leaves its twin unchanged. Being required and init-only, a
 * forgotten reference stops compilation and none can be reassigned later.
 */
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Frame;

/// <summary>The nodes of the start-up screen that the boot controller animates.</summary>
public sealed class BootScreen
{
    public required RectNode Root { get; init; }
    public required CanvasGroup GroupFadeOut { get; init; }
    public required CanvasGroup CanvasPotrait { get; init; }
    public required CanvasGroup CanvasLandscape { get; init; }
    public required RectNode RectProgressBar { get; init; }
    public required RectNode RectProgressBarLandscape { get; init; }
    public required Image ImgProgress { get; init; }
    public required Image ImgProgressLandscape { get; init; }
    public required Label TxtLoading { get; init; }
    public required Label TxtLoadingLandscape { get; init; }
    public required Label TxtVersion { get; init; }
    public required Label TxtVersionLandscape { get; init; }
    public required Label TxtDownload { get; init; }
    public required Image ImgBlack { get; init; }
    public required RectNode RectLogo { get; init; }
}
