using FreeCell.Engine.Core;
using FreeCell.Online;
using FreeCell.Online.Cloud;
using FreeCell.Profile;

namespace FreeCell.MVC;

// The cloud copy of the profile: pushed after the merge at start, and from then on after every save.
public partial class GameController
{
    private bool _isPushingAfterSaves;

    /// <summary>Sends the cloud record built from the local profile to the player's node (if the sign-in succeeded).</summary>
    public void RequestPushProfileDataToNimbo()
    {
        string text = JsonService.ToJson(Model.GetProfileSync());
        Log.Info("StrDat: " + text.Length + " characters");
        DatabaseHelper.Instance?.PostUserProfile(Model.UserId, text);
    }

    // Only once the cloud copy has been merged in: an earlier push would overwrite it with less.
    private void KeepCloudCopyCurrent()
    {
        if (_isPushingAfterSaves) return;
        _isPushingAfterSaves = true;
        Model.ProfileSaved += RequestPushProfileDataToNimbo;
    }

    /// <summary>Asks the cloud for a one-time code that carries this player to another computer; <paramref name="onDone"/> gets the text to show.</summary>
    public void RequestLinkCode(Action<string> onDone)
    {
        if (!IsCloudSignedIn())
        {
            onDone(CloudTexts.NOT_CONNECTED);
            return;
        }
        new CloudLink(Cloud).RequestCode((code, answer) =>
            onDone(code is { } c ? CloudTexts.ShowCode(c.Code, c.Seconds) : CloudTexts.Failure(answer)));
    }

    /// <summary>
    /// Takes over the player of another computer by its code: this computer keeps that player's cloud
    /// id from now on, signs in as them and merges their cloud profile into the one here.
    /// </summary>
    public void RequestClaimLinkCode(string code, Action<bool, string> onDone)
    {
        if (!Cloud.IsConfigured || NimboHelper.Instance?.nimboReady != true)
        {
            onDone(false, CloudTexts.NOT_CONNECTED);
            return;
        }
        if (CloudLink.Normalise(code).Length != CloudTexts.CODE_LENGTH)
        {
            onDone(false, CloudTexts.CODE_SHAPE);
            return;
        }
        new CloudLink(Cloud).Claim(code, (deviceId, answer) =>
        {
            if (deviceId == null)
            {
                onDone(false, CloudTexts.Failure(answer));
                return;
            }
            Engine.Platform.SystemInfo.Instance.DeviceUniqueIdentifier = deviceId;
            Model.UserId = deviceId;
            Log.Info("This computer now plays as the linked player");
            if (DatabaseHelper.Instance is not { } database)
            {
                onDone(true, CloudTexts.LINKED);
                return;
            }
            database.LoginAnonymous(deviceId, (ok, text) =>
            {
                if (ok) RequestParseProfileData(text, null);
                onDone(true, ok ? CloudTexts.LINKED : CloudTexts.LINKED_NOT_READ);
            }, () => onDone(true, CloudTexts.LINKED_NOT_READ));
        });
    }

    /// <summary>The player's analytics switch (kept with the cloud settings).</summary>
    public bool RequestChangeAnalytics()
    {
        if (TrackingLog.Instance is not { } tracking) return false;
        tracking.SetAnalyticsOn(!tracking.IsAnalyticsOn);
        return tracking.IsAnalyticsOn;
    }

    public static bool IsCloudSignedIn() => DatabaseHelper.Instance?.IsAuthSuccess == true && Cloud.IsSignedIn;

    private static CloudClient Cloud => NimboHelper.Instance?.Cloud ?? CloudClient.Instance;
}
