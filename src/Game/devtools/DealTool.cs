using FreeCell.Data;
using FreeCell.Engine.Core;

namespace FreeCell.DevTools;

/// <summary>
/// The dealer's developer tool: generates and rates random deals by playing them on the live board through
/// the controller, writes the results to the documents folder, and replays a loaded deal's stored solution.
/// </summary>
public partial class DealTool
{
    public static DealTool Instance => ApiSingleton<DealTool>.Instance;

    /// <summary>The dealer whose board and move history the tool plays on.</summary>
    private static ToolsCheat Dealer => ToolsCheat.Instance;
}
