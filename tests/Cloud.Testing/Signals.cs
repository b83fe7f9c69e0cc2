/*
 * Calls libc's kill directly so that a test server gets the chance to shut down cleanly.
 */
using System.Runtime.InteropServices;

namespace FreeCell.Cloud.Testing;

/// <summary>Sends SIGTERM, which .NET's Process cannot (its Kill is SIGKILL).</summary>
internal static partial class Signals
{
    private const int SigTerm = 15;

    public static void Terminate(int processId)
    {
        // Any result but zero is a failure; SetLastError keeps the errno for the message.
        if (kill(processId, SigTerm) != 0)
            throw new InvalidOperationException($"Could not send SIGTERM to process {processId} (errno {Marshal.GetLastPInvokeError()}).");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);
}
