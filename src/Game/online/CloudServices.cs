using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Online.Cloud;

namespace FreeCell.Online;

/// <summary>Builds the node that holds the cloud services for the whole run: start-up, database, messaging, remote settings, analytics.</summary>
public static class CloudServices
{
    public const string NODE_NAME = "NimboServices";

    public static Node Build(Node parent, string gameVersion, IUsageCounters usage)
    {
        var node = parent.Add(new Node(NODE_NAME));
        node.KeepOnSceneChange = true;
        node.AddComponent<NimboHelper>();
        node.AddComponent<DatabaseHelper>();
        node.AddComponent<NimboMessage>();
        node.AddComponent(new GameSupporter { GameVersion = gameVersion });
        var tracking = node.AddComponent<TrackingLog>();
        tracking.Usage = usage;
        tracking.IsAnalyticsOn = CloudSettings.Load(DataFolder.Path).IsAnalyticsOn;
        return node;
    }
}
