using System.Security.Cryptography;
using System.Text;

namespace FreeCell.TestSupport.Apps;

/// <summary>A lock across processes (an exclusively opened file), so one test process at a time builds the app.</summary>
internal static class BuildTurn
{
    public static IDisposable Take(TimeSpan timeout)
    {
        // Named after the checkout, so other checkouts on the machine build at the same time.
        string checkout = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(RepositoryPaths.Root)))[..16];
        string path = Path.Combine(Path.GetTempPath(), "freecell-test-build-" + checkout + ".lock");
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(200);
            }
        }
    }
}
