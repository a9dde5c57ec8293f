using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>What is done ahead of the window's opening on X: the compose table left unread.</summary>
public sealed class DisplayStartTests
{
    [LinuxFact("the X library reads its compose table's name from the native environment")]
    public void The_X_library_is_pointed_at_an_empty_compose_table_and_one_named_already_is_kept()
    {
        // the test process may have had a table named (then it must stay) or none (then the empty one is named)
        var before = ComposeTable.Current();
        ComposeTable.LeaveUnread();
        var named = ComposeTable.Current();
        Assert.Equal(before ?? ComposeTable.Empty, named);
        // at the launch's start and again before each window: the second call changes nothing
        ComposeTable.LeaveUnread();
        Assert.Equal(named, ComposeTable.Current());
        Assert.Empty(File.ReadAllBytes(ComposeTable.Empty));
    }
}
