using ModCourier.Testing;

namespace ModCourier.Desktop.Tests;

public sealed class DesktopHostTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Theory]
    [InlineData("https://quarrylanternworks.com/modcourier/privacy-policy")]
    [InlineData("https://127.0.0.1/a b?q=1&r=$(touch pwned);echo 'x' \"y\" | cat")]
    public void The_url_reaches_the_opener_as_one_argument_with_no_shell_between(string url)
    {
        var opener = Opener("printf '%s\\n' \"$#\" \"$@\" > \"$0.args\"\nexec sleep 30");
        Assert.True(OpenSoon(new DesktopHost(opener), url));
        var args = WaitForFile(opener + ".args");
        Assert.Equal(["1", url], args);
        Assert.False(File.Exists(folder.File("pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
        Assert.True(OpenerStillRunning(opener), "OpenUrl returned without waiting for the opener");
    }

    [Fact]
    public void A_missing_opener_is_reported_as_not_opened() =>
        Assert.False(new DesktopHost(folder.File("no-such-opener")).OpenUrl("https://127.0.0.1/"));

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    public void Text_that_is_no_url_is_not_handed_over(string url)
    {
        var opener = Opener("touch \"$0.ran\"");
        Assert.False(new DesktopHost(opener).OpenUrl(url));
        Assert.False(File.Exists(opener + ".ran"));
    }

    public void Dispose()
    {
        foreach (var pidFile in Directory.GetFiles(folder.Path, "*.pid"))
        {
            try
            {
                System.Diagnostics.Process.GetProcessById(int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture)).Kill();
            }
            catch (ArgumentException)
            {
            }
        }

        folder.Dispose();
    }

    /// <summary>
    /// Opens the URL with an opener script written a moment ago. Starting it fails with "text file
    /// busy" while a process that another test is starting still holds the script open for writing
    /// (between its fork and its exec); a moment later it starts.
    /// </summary>
    private static bool OpenSoon(DesktopHost host, string url)
    {
        var until = DateTime.UtcNow.AddSeconds(2);
        while (!host.OpenUrl(url))
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(20);
        }

        return true;
    }

    private static string[] WaitForFile(string file)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(file) || !File.ReadAllText(file).EndsWith('\n'))
        {
            Assert.True(DateTime.UtcNow < until, $"{file} never came");
            Thread.Sleep(10);
        }

        return File.ReadAllText(file).TrimEnd('\n').Split('\n');
    }

    private static bool OpenerStillRunning(string opener)
    {
        var pid = int.Parse(File.ReadAllText(opener + ".pid").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return !System.Diagnostics.Process.GetProcessById(pid).HasExited;
    }

    private string Opener(string body)
    {
        var file = folder.File("opener-" + Guid.NewGuid().ToString("N")[..6]);
        File.WriteAllText(file, "#!/bin/sh\necho $$ > \"$0.pid\"\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return file;
    }
}
