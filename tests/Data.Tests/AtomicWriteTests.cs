/*
 * Exercises AtomicFile under contention and failure, and the data folder lock. After racing writes
 * the file must hold one complete text, and a writer that fails must leave another's temporary
 * file alone. HeldWriter overrides the content step to keep one write open while another fails,
 * with two events fixing the order.
 */
using FreeCell.DataTests.Fixtures;
using FreeCell.Engine.Storage;

namespace FreeCell.DataTests;

[Collection("World")]
public class AtomicWriteTests : DataWorld
{
    [Fact]
    public void Writers_racing_on_one_file_leave_one_whole_text_and_no_temporary_file()
    {
        string path = Path.Combine(Folder, "profile");
        // A text is one letter repeated 20,000 times, so a mix of two writers' output would match
        // none of them.
        var texts = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 20_000)).ToArray();

        Parallel.For(0, 64, i => AtomicFile.Default.WriteAllText(path, texts[i % texts.Length]));

        Assert.Contains(File.ReadAllText(path), texts);
        Assert.Equal(new[] { path }, Directory.GetFiles(Folder));
    }

    [Fact]
    public async Task A_failing_writer_removes_only_its_own_temporary_file()
    {
        string path = Path.Combine(Folder, "profile");
        AtomicFile.Default.WriteAllText(path, "old");
        var slow = new HeldWriter();
        var slowWrite = Task.Run(() => slow.WriteAllText(path, "from the slow writer"));
        // Waits until the slow writer is inside its write, so that the failing write surely
        // overlaps it.
        Assert.True(slow.Writing.Wait(TimeSpan.FromSeconds(10)));

        Assert.Throws<IOException>(() => new FailingWriter().WriteAllText(path, "from the failing writer"));
        slow.Release.Set();
        await slowWrite.WaitAsync(TimeSpan.FromSeconds(10));

        // Had the failing writer removed the other's temporary file, the slow write could not have
        // finished with this text.
        Assert.Equal("from the slow writer", File.ReadAllText(path));
    }

    [Fact]
    public void The_data_folder_lock_lets_one_holder_in_until_it_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(Folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(Folder));
        }
        using var again = DataFolderLock.TryAcquire(Folder);
        Assert.NotNull(again);
    }

    /// <summary>Stops inside the write (its temporary file open) until released.</summary>
    private sealed class HeldWriter : AtomicFile
    {
        public readonly ManualResetEventSlim Writing = new();
        public readonly ManualResetEventSlim Release = new();

        protected override void WriteContent(Stream stream, byte[] bytes)
        {
            stream.Write(bytes, 0, 1);
            Writing.Set();
            // The time limit keeps the thread from hanging when the test fails before Release is
            // set.
            Release.Wait(TimeSpan.FromSeconds(10));
            stream.Write(bytes, 1, bytes.Length - 1);
        }
    }
}
