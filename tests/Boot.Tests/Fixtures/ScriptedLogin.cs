using FreeCell.Frame;

namespace FreeCell.BootTests.Fixtures;

/// <summary>A cloud sign-in that answers as the test says: success with a text, a failed read, or no callback (no platform).</summary>
public sealed class ScriptedLogin : ICloudLogin
{
    private readonly bool? _answer;
    private readonly string? _data;

    public ScriptedLogin(bool? answer, string? data = null)
    {
        _answer = answer;
        _data = data;
    }

    public string? AskedFor { get; private set; }

    public void LoginAnonymous(string idUser, Action<bool, string?> callback, Action onNoCallBack)
    {
        AskedFor = idUser;
        if (_answer is { } ok) callback(ok, _data);
        else onNoCallBack();
    }
}
