using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>What is done ahead of the window's opening on X: the compose table left unread, the GL driver loaded beside.</summary>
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

    [DisplayFact]
    public void The_GL_driver_is_loaded_through_the_probe_connection_which_waits_for_it_before_closing()
    {
        var display = DisplayProbe.Open();
        Assert.NotNull(display);
        if (display.HasGlx != true)
        {
            // a Wayland or GLX-less display: nothing is started, and closing does not wait for anything
            display.LoadGlDriverBeside();
            display.Dispose();
            return;
        }

        display.LoadGlDriverBeside();
        display.LoadGlDriverBeside(); // once: the second call starts nothing more
        display.Dispose(); // joins the driver's thread before the connection goes
        var maps = File.ReadAllLines("/proc/self/maps");
        Assert.Contains(maps, l => l.Contains("libGLX_", StringComparison.Ordinal) || l.Contains("_dri.so", StringComparison.Ordinal));
        // a closed connection starts no driver thread over it
        display.LoadGlDriverBeside();
    }
}
