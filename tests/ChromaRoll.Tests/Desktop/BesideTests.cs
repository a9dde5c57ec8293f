/*
 * Exercises Beside, which runs a function on a separate thread and hands over its result or its
 * exception. Join returns the value or throws, JoinQuietly gives null after a failure, and Failed
 * tells which case applies.
 */
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

public sealed class BesideTests
{
    [Fact]
    public void The_piece_is_made_on_a_thread_of_its_own_and_handed_over()
    {
        var caller = Environment.CurrentManagedThreadId;

        var piece = Beside<(int Thread, string Name)>.Start(() => (Environment.CurrentManagedThreadId, Thread.CurrentThread.Name ?? ""), "font files");

        var (thread, name) = piece.Join();
        Assert.NotEqual(caller, thread);
        Assert.Equal("font files", name);
        Assert.False(piece.Failed);
        // Joining a second time must give the same result again.
        Assert.Equal((thread, name), piece.Join());
    }

    [Fact]
    public void What_making_it_threw_is_thrown_again_to_the_one_who_asks_and_not_at_a_quiet_join()
    {
        var piece = Beside<string>.Start(() => throw new IOException("the settings folder is gone"), "settings and log");

        // This is asked straight after Start, so Failed has to wait for the work to end; otherwise
        // the answer would depend on timing.
        Assert.True(piece.Failed);
        Assert.Null(piece.JoinQuietly());
        // Assert.Throws wants the exact type, so the IOException must arrive unwrapped.
        var thrown = Assert.Throws<IOException>(() => piece.Join());
        Assert.Equal("the settings folder is gone", thrown.Message);
        // the stack still shows where it was thrown, on the thread that made it
        Assert.Contains(nameof(What_making_it_threw_is_thrown_again_to_the_one_who_asks_and_not_at_a_quiet_join), thrown.StackTrace);
    }
}
