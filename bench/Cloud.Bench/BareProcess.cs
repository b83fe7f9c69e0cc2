using System.Diagnostics;

namespace FreeCell.Cloud.Bench;

/// <summary>The bare server's process, ended when the bench is done with it.</summary>
internal sealed record BareProcess(Process Process, Uri Url) : IDisposable
{
    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
    }
}
