using FreeCell.Engine.Storage;

namespace FreeCell.DataTests.Fixtures;

/// <summary>A disk that dies half way through a write, as when the process is killed mid-save.</summary>
public sealed class FailingWriter : AtomicFile
{
    public bool IsArmed { get; set; } = true;

    protected override void WriteContent(Stream stream, byte[] bytes)
    {
        if (!IsArmed)
        {
            base.WriteContent(stream, bytes);
            return;
        }
        stream.Write(bytes, 0, bytes.Length / 2);
        stream.Flush();
        throw new IOException("simulated crash during the write");
    }
}
