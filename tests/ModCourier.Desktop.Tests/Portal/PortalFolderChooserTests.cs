/*
 * Checks the folder picker that install uses at API level 34, from the tap on InstallButton to the
 * mod file in a real folder. The constructor starts a private session bus, puts a StandInPortal on
 * it, connects a PortalFolderChooser and gives that to a TestPhone. A test sets or sends the
 * portal's response, and the phone runs in real time until the app is in front again or the mod
 * has arrived. Whatever is not a proper answer from the portal has to end as a cancel with the
 * target folder empty.
 */
using Microsoft.Extensions.Logging.Abstractions;
using ModCourier.Desktop.Native;
using ModCourier.Testing;
using Tmds.DBus.Protocol;

namespace ModCourier.Desktop.Tests.Portal;

/// <summary>Install at API 34 asks a stand-in file chooser portal on a private session bus for the folder, in real folders.</summary>
public sealed class PortalFolderChooserTests : IDisposable
{
    private const string Mod = "lantern-pack.modzip";
    /// <summary>
    /// The window id the chooser is to name as parent; the request carries it in hex as
    /// "x11:3a00007".
    /// </summary>
    private const ulong Window = 0x3a00007;

    private readonly TempFolder folder = new();
    private readonly PrivateSessionBus bus = PrivateSessionBus.Start();
    private readonly StandInPortal portal;
    private readonly PortalFolderChooser chooser;
    private readonly TestPhone phone;
    private readonly string target;

    public PortalFolderChooserTests()
    {
        // A constructor cannot await, so it blocks on both tasks. The portal has to be on the bus
        // before ConnectAsync looks for it, or no chooser is found.
        portal = StandInPortal.StartAsync(bus.Address).GetAwaiter().GetResult();
        var (found, why) = PortalFolderChooser.ConnectAsync(bus.Address, NullLogger.Instance, () => Window, () => null, TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        chooser = found ?? throw new InvalidOperationException("no portal found: " + why);
        // The name holds spaces, an umlaut, a hash, a euro and a percent sign, so a URI that is
        // decoded wrongly, or twice, leads to another folder.
        target = Directory.CreateDirectory(folder.File("Mods für das Spiel #1 (€ 100%)")).FullName;
        phone = new TestPhone(o => o with { ApiLevel = 34 }, deviceFolder: folder.File("device"), host: new HeadlessHost { FolderChooser = chooser });
        phone.Boot();
        phone.WalkTo(5);
        // The install button takes no tap until about 1.5 seconds into the scene, so one frame
        // more than that is run first.
        phone.Run(1.5 + TestPhone.FrameSeconds);
    }

    /// <summary>The portal's answers: its response code and the URI it hands back ({0}: the target folder, percent-encoded); whether the mod lands there.</summary>
    public static TheoryData<uint, string, bool> Answers => new()
    {
        { 0, "file://{0}", true },
        { 0, "file://localhost{0}/", true },
        { 1, "file://{0}", false },
        { 2, "file://{0}", false },
        { 0, "https://example.com{0}", false },
        { 0, "file://elsewhere.example{0}", false },
    };

    /// <summary>
    /// Only response code 0 with a file URI lets the mod land, and then only with no host or with
    /// localhost. Codes 1 and 2, another scheme and another host all count as a cancel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void The_folder_the_portal_answers_receives_the_mod_and_anything_else_is_a_cancel(uint code, string uri, bool lands)
    {
        // Set before the tap, so that it is in place when the request reaches the portal.
        portal.Answer = () => (code, [string.Format(System.Globalization.CultureInfo.InvariantCulture, uri, Encoded(target))]);

        phone.Tap("InstallButton");

        var question = WaitForQuestion();
        Assert.Equal($"x11:{Window:x}", question.ParentWindow);
        Assert.True(question.Options["directory"].GetBool());
        // The portal takes the folder as raw bytes with a closing zero and not as a string, hence
        // the extra element.
        Assert.Equal([.. System.Text.Encoding.UTF8.GetBytes(phone.Player.Device.Layout.SharedStorage), 0], question.Options["current_folder"].GetArray<byte>());
        Assert.StartsWith("modcourier", question.Options["handle_token"].GetString(), StringComparison.Ordinal);
        if (lands)
        {
            // Waiting for the toast as well as the file means the bytes are compared after the
            // player has reported back, and not the moment the file first appears.
            phone.RunUntilReal(() => File.Exists(Path.Combine(target, Mod)) && phone.Player.Device.Toasts.Current is not null, what: "the mod in the folder the portal answered");
            Assert.Equal(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", Mod)), File.ReadAllBytes(Path.Combine(target, Mod)));
        }
        else
        {
            phone.RunUntilReal(() => phone.LogCount("resumed") > 0, what: "the app in front again");
            Assert.Contains(phone.Log.Messages, m => m.Contains("folder picker: cancelled", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFileSystemEntries(target));
        }
    }

    [Fact]
    public void The_back_key_closes_an_open_request_and_an_answer_after_it_is_dropped()
    {
        // No answer is set, so the request stays open until the back key closes it.
        phone.Tap("InstallButton");
        var question = WaitForQuestion();
        Assert.Equal(1, phone.LogCount("paused: folder picker"));
        var clock = phone.Now;
        phone.Run(3);
        // The app is paused behind the picker, so three seconds of running must not move its
        // clock.
        Assert.Equal(clock, phone.Now);

        phone.Back();

        phone.RunUntilReal(() => !portal.Closed.IsEmpty && phone.LogCount("resumed") > 0, what: "the request closed");
        Assert.Equal([question.RequestPath], portal.Closed);
        Assert.Contains(phone.Log.Messages, m => m.Contains("folder picker: cancelled", StringComparison.Ordinal));
        // This late answer says success and names the real target, so taking it would put the mod
        // there.
        portal.Respond(question.Sender, question.RequestPath, 0, ["file://" + Encoded(target)]);
        portal.Answer = () => (1, []);
        phone.Tap("InstallButton");
        // The second pick gives the late answer time to do harm: by the time it has been asked and
        // cancelled, a wrongly accepted folder would have shown up in the target.
        WaitForQuestion(2);
        phone.RunUntilReal(() => phone.LogCount("resumed") > 1, what: "the second pick cancelled");
        Assert.Empty(Directory.GetFileSystemEntries(target));
    }

    [Fact]
    public async Task A_response_from_another_peer_than_the_portal_is_not_taken()
    {
        phone.Tap("InstallButton");
        var question = WaitForQuestion();
        // A connection of its own gives the forger another sender name on the bus than the
        // portal's, which is all that sets its response apart.
        using var forger = new DBusConnection(bus.Address);
        await forger.ConnectAsync();
        StandInPortal.Respond(forger, question.Sender, question.RequestPath, 0, ["file://" + Encoded(target)]);
        // Waits for a reply from the bus. The bus handles one connection's messages in order, so
        // the forged response has been passed on before the portal sends its own.
        await forger.ListServicesAsync();

        // The true response is a cancel while the forged one was a success, so the outcome shows
        // which of them was taken.
        portal.Respond(question.Sender, question.RequestPath, 1, []);

        phone.RunUntilReal(() => phone.LogCount("resumed") > 0, what: "the portal's own cancel");
        Assert.Contains(phone.Log.Messages, m => m.Contains("folder picker: cancelled", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(target));
    }

    [Fact]
    public async Task A_bus_without_the_portal_gives_no_chooser_and_says_why()
    {
        // A second bus without a portal, since the one from the constructor already has it.
        using var other = PrivateSessionBus.Start();
        var (found, why) = await PortalFolderChooser.ConnectAsync(other.Address, NullLogger.Instance, () => 0, () => null, TimeSpan.FromSeconds(20));
        Assert.Null(found);
        Assert.Contains(PortalFolderChooser.BusName, why, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // Users go before what they use: the phone holds the chooser, the chooser and the portal
        // talk over the bus, and the folder goes last because the phone keeps its device in it.
        phone.Dispose();
        chooser.Dispose();
        portal.Dispose();
        bus.Dispose();
        folder.Dispose();
    }

    /// <summary>A path as a file URI carries it: every segment percent-encoded.</summary>
    private static string Encoded(string path) => string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    /// <summary>
    /// The count starts at 1 and includes questions already answered, so a test's second pick has
    /// to wait for 2 or it would get the first one back.
    /// </summary>
    private StandInPortal.Question WaitForQuestion(int count = 1)
    {
        phone.RunUntilReal(() => portal.Questions.Count >= count, what: "the portal asked");
        return portal.Questions.ElementAt(count - 1);
    }
}
