using BrainPairs.Desktop.Rendering;

namespace BrainPairs.Tests.Desktop;

public class CompilerCodeTests
{
    // A cut of a real map: the compiler's code, its guard page, its relocated read-only data and its data,
    // then another library's code; each with the fields the selection reads.
    private const string Smaps = """
        7ef398e00000-7ef39f57c000 r-xp 00000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Size:             105968 kB
        Rss:               49784 kB
        Anonymous:             0 kB
        VmFlags: rd ex mr mw me sd
        7ef39f57c000-7ef39f57d000 ---p 0677c000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                   0 kB
        Anonymous:             0 kB
        7ef39f57d000-7ef39fd9b000 r--p 0677c000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                8292 kB
        Anonymous:          8292 kB
        7ef39fd9b000-7ef39fde1000 rw-p 06f9a000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                  64 kB
        Anonymous:            52 kB
        7ef3a1000000-7ef3a1800000 r-xp 00000000 fe:00 331000                     /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        Rss:                7828 kB
        Anonymous:             0 kB
        7ef3b0000000-7ef3b0100000 rw-p 00000000 00:00 0
        Rss:                 704 kB
        Anonymous:           704 kB
        """;

    [Fact]
    public void Only_the_compilers_unchanged_code_is_let_go()
    {
        var ranges = CompilerCode.Releasable(Smaps.Split('\n'));
        Assert.Equal([(0x7ef398e00000UL, 0x7ef39f57c000UL - 0x7ef398e00000UL)], ranges);
    }

    [Theory]
    [InlineData("Anonymous:             4 kB")] // a page written over: a text relocation or a debugger's breakpoint
    [InlineData("Rss:                   4 kB")] // no count of changed pages: nothing shows the code is unchanged
    public void Code_that_may_have_been_changed_is_kept(string field)
    {
        var smaps = $"""
            7ef398e00000-7ef39f57c000 r-xp 00000000 fe:00 331793   /opt/mesa/lib/libLLVM.so.17
            {field}
            7ef3b0000000-7ef3b0100000 rw-p 00000000 00:00 0
            Anonymous:             0 kB
            """;
        Assert.Empty(CompilerCode.Releasable(smaps.Split('\n')));
    }

    [Fact]
    public void Lines_that_are_no_mapping_are_passed_over()
    {
        string[] lines = ["", "garbage-line r-xp", "zz-yy r-xp 0 0 0 /usr/lib/libLLVM-15.so.1", "Anonymous: 0 kB"];
        Assert.Empty(CompilerCode.Releasable(lines));
    }
}
