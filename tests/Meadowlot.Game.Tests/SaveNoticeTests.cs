using System.Globalization;
using Meadowlot.Engine;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>
/// What happened to the save is told in the window too, by the notice above the bar: a farm
/// restored from a backup, a damaged save kept aside for a new farm, a full disk for as long as it
/// lasts. An ordinary start shows nothing.
/// </summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("meadowlot-notice-").FullName;

    public SaveNoticeTests() => SaveManager.Errors = TextWriter.Null;

    public void Dispose()
    {
        SaveManager.Errors = null;
        Directory.Delete(_folder, recursive: true);
    }

    private string File(string name) => Path.Combine(_folder, name);

    private static string StoreOf(string? farm) =>
        farm == null ? "{\"analytics\":\"a\"}" : System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [SaveManager.SaveKey] = farm });

    private static string? Notice(GameSession session) => session.World.Find<SaveNotice>()!.Showing;

    private static void AssertNoticeDump(GameSession session, string? text)
    {
        var element = session.World.Events.Dump.Find(Scene.HudBuilder.NoticeId);
        Assert.NotNull(element);
        Assert.Equal(text != null, element!.GameObject.ActiveInHierarchy);
        if (text != null) Assert.Equal(text, element.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>Starts the farm on the folder's store as the game does, backups and all.</summary>
    private GameSession Start()
    {
        var session = GameSession.Open(store: KeyValueStore.Open(_folder, TextWriter.Null, SaveManager.SaveKey));
        session.Step(2);
        return session;
    }

    private void WriteBackup(DateTime localTime)
    {
        System.IO.File.WriteAllText(File("store.json.1"), StoreOf(GameSession.Save(777)));
        System.IO.File.SetLastWriteTime(File("store.json.1"), localTime);
    }

    public static TheoryData<string, string> DamagedStores => new()
    {
        { "a store without the farm", StoreOf(null) },
        { "a store that is not JSON", "{\"Studio.Save\":\"{\\\"progr" },
        { "a farm that does not parse", StoreOf("{\"progression\":") },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_farm_restored_from_a_backup_is_told_with_the_backup_s_time_and_the_notice_goes_after_a_while(string what, string store)
    {
        System.IO.File.WriteAllText(File("store.json"), store);
        var copyTime = DateTime.Today.AddHours(11).AddMinutes(10);
        WriteBackup(copyTime);

        var session = Start();

        Assert.True(777 == session.Toy.Money, what);
        string text = "Your farm was restored from the copy of 11:10";
        Assert.Equal(text, Notice(session));
        AssertNoticeDump(session, text);

        // A quarter of a second a frame: past the notice's time it is gone.
        session.Step((int)(SaveNotice.StartNoticeSeconds / GameSession.Frame) + 2);
        Assert.Null(Notice(session));
        AssertNoticeDump(session, null);
    }

    [Fact]
    public void A_backup_from_another_day_is_told_with_its_day()
    {
        System.IO.File.WriteAllText(File("store.json"), StoreOf(null));
        var copyTime = DateTime.Today.AddDays(-3).AddHours(9).AddMinutes(5);
        WriteBackup(copyTime);

        var session = Start();

        Assert.Equal($"Your farm was restored from the copy of {copyTime.ToString("d MMM HH:mm", CultureInfo.InvariantCulture)}", Notice(session));
    }

    [Theory]
    [InlineData("the store file", "not a store")]
    [InlineData("the farm in it", null)]
    public void A_damaged_save_with_no_backup_is_told_as_kept_aside_for_a_new_farm(string what, string? file)
    {
        System.IO.File.WriteAllText(File("store.json"), file ?? StoreOf("{\"progression\":"));

        var session = Start();

        Assert.True(session.Toy.Money == 25, what);
        Assert.Equal("Your saved farm was damaged and kept aside: a new farm begins", Notice(session));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_told_for_the_whole_run()
    {
        System.IO.File.WriteAllText(File("occupied"), "a file where the folder should be");
        var session = GameSession.Open(store: KeyValueStore.Open(Path.Combine(File("occupied"), "meadowlot"), TextWriter.Null, SaveManager.SaveKey));
        session.Step(2);

        string text = "Your farm is not being saved: its folder cannot be written";
        Assert.Equal(text, Notice(session));
        session.Step((int)(SaveNotice.StartNoticeSeconds / GameSession.Frame) + 2);
        Assert.Equal(text, Notice(session));
    }

    [Fact]
    public void An_ordinary_start_shows_no_notice()
    {
        System.IO.File.WriteAllText(File("store.json"), StoreOf(GameSession.Save(321)));
        var session = Start();
        Assert.Null(Notice(session));
        AssertNoticeDump(session, null);
    }

    [Fact]
    public void A_full_disk_is_told_for_as_long_as_it_lasts()
    {
        if (!OperatingSystem.IsLinux()) return;
        var session = Start();
        string temp = File($".store.json.{Environment.ProcessId}.tmp");
        // Every write of the store goes through this temp file; linked to /dev/full, it meets a full
        // disk. A failed write takes its temp file with it, so the disk stays full while the link is made again.
        void StepOnAFullDisk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (!System.IO.File.Exists(temp) && new FileInfo(temp).LinkTarget == null) System.IO.File.CreateSymbolicLink(temp, "/dev/full");
                session.Step();
            }
        }

        StepOnAFullDisk(1);
        session.SaveStep();
        StepOnAFullDisk(1);
        Assert.Equal("The disk is full: your farm cannot be saved until there is room", Notice(session));
        // Still full long after a start's notice would have gone, through the store's retries.
        StepOnAFullDisk((int)(SaveNotice.StartNoticeSeconds / GameSession.Frame) + 2);
        Assert.NotNull(Notice(session));

        // Room again: the next retry writes, and the notice goes.
        session.Step(8);
        Assert.Null(Notice(session));
    }
}
