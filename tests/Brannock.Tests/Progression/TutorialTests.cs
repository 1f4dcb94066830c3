/*
 * Runs the booted game against a tutorial progress file and checks four areas: reading and
 * rewriting that file, choosing which lesson runs, the guide over a button, and the dialogue. The
 * file has the form version:ids:skipped and is read at boot, so a test writes it before BootGame
 * or BootToMap. Guide and dialogue tests write 0:30101:0, another version, which counts all
 * tutorials as finished and keeps lessons from interfering. The guide tests place their own button
 * with Target, which registers it under a name.
 */
using System.Numerics;
using Brannock.Platform.UI;
using Brannock.Tests.Screens;

namespace Brannock.Tests.Progression;

/// <summary>The tutorial progress file, the selection of scripts, the guide overlay and the character dialogue, in the running game.</summary>
public class TutorialTests : MenuTest
{
    protected override bool WithTutorials => true;

    /// <summary>
    /// The order matters: joined with underscores, it must equal the id part that the manager
    /// writes.
    /// </summary>
    private static readonly string[] s_All =
        { "30101", "30201", "30301", "30401", "30501", "30601", "30701", "30801", "30802", "30803", "30804", "30805", "30806" };

    private string ProgressPath => Path.Combine(DataDir, TutorialManager.K_FILE_NAME);

    private static TutorialManager Manager => TutorialManager.Existing!;

    /// <summary>
    /// Version 1 is taken as it stands, so the file stays unchanged, and a missing file is not
    /// created. Another version, 0 or an empty one before the colon, finishes all thirteen
    /// tutorials and rewrites the file as version 1. With version 0 the skipped flag becomes true
    /// even though the file says 0, while an empty version keeps the flag from the file.
    /// </summary>
    public static IEnumerable<object?[]> ProgressCases() => new[]
    {
        // file, finished ids, skipped, file afterwards (null: not written)
        new object?[] { null, "", false, null },
        new object?[] { "", "", false, "" },
        new object?[] { "1::0", "", false, "1::0" },
        new object?[] { "1:30101", "30101", false, "1:30101" },
        new object?[] { "1:30101_30201:0", "30101_30201", false, "1:30101_30201:0" },
        // Not a whole number: read as 0, and the ids before it still count.
        new object?[] { "1:30101:x", "30101", false, "1:30101:x" },
        new object?[] { "0:30101:0", string.Join("_", s_All), true, "1:" + string.Join("_", s_All) + ":1" },
        new object?[] { ":30101:0", string.Join("_", s_All), false, "1:" + string.Join("_", s_All) + ":0" },
        new object?[] { ":30101:1", string.Join("_", s_All), true, "1:" + string.Join("_", s_All) + ":1" },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void TheProgressFileIsReadAsTheVersionTheFinishedIdsAndTheSkippedFlag(string? file, string finished, bool skipped, string? after)
    {
        if (file != null) File.WriteAllText(ProgressPath, file);
        BootGame();
        Assert.Equal(finished, string.Join("_", Manager.m_finishedSteps));
        Assert.Equal(skipped, Manager.m_skiped);
        Assert.Equal(after, File.Exists(ProgressPath) ? File.ReadAllText(ProgressPath) : null);
        Assert.Equal(finished.Split('_').Length == s_All.Length, TutorialManager.IsAllCompleted);
    }

    /// <summary>
    /// Empty text is logged only when the save holds won levels, since a new player loses nothing
    /// by it. Garbage is reported by its length, 12 characters, and its text must stay out of the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(true, "", "is empty though the save holds won levels; the tutorials start again.")]
    [InlineData(true, "1", "is only a version though the save holds won levels; the tutorials start again.")]
    [InlineData(false, "", null)]
    [InlineData(false, "garbage here", "is no progress line (12 characters); read as another version")]
    [InlineData(false, "0:30101:0", "is of another version; every tutorial counts as finished.")]
    public void AProgressFileThatLosesOrResetsProgressIsLoggedWithTheOutcomeUnchanged(bool won, string file, string? logged)
    {
        if (won)
            File.WriteAllText(Path.Combine(DataDir, "SaveData.dat"), "{\"levelDatas\": [{\"id\": \"1001001\", \"status\": 3, \"collectedList\": []}]}");
        File.WriteAllText(ProgressPath, file);
        // A temporary file left by a crash goes at the next write.
        File.WriteAllText(ProgressPath + ".tmp", "half a line");
        BootGame();
        var lines = Log.RecentLines().Where(l => l.Contains("Tutorial progress in", StringComparison.Ordinal)).ToList();
        if (logged == null) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("garbage", StringComparison.Ordinal));
        // True for the two longer files, which are read as another version; empty text and a lone
        // 1 finish nothing.
        bool reset = file.Length > 1;
        Assert.Equal(reset ? s_All.Length : 0, Manager.m_finishedSteps.Count);
        TutorialManager.FinishTutorial("30101");
        Assert.False(File.Exists(ProgressPath + ".tmp"));
    }

    /// <summary>A new player meets the choice before the opening; either button gives the same start.</summary>
    [Theory]
    [InlineData("SelectGirl")]
    [InlineData("SelectBoy")]
    public void ANewPlayerChoosesFirstAndTheOpeningFollowsWhicheverButton(string button)
    {
        BootToMap();
        Assert.True(IsOpen<UI_TutorialSelectPlayer>());
        Assert.False(Logged("Tutorial Run : 30101"));
        var skins = Data.skinData!.Select(k => (k.id, k.unlocked)).ToList();
        // Taken before the click, so that one write after the save delay is all the choice may
        // cause.
        int writes = SaveDataManager.WriteCount;
        Click(button);
        Assert.False(IsOpen<UI_TutorialSelectPlayer>());
        Assert.Equal("true", Prefs.GetString(UI_TutorialSelectPlayer.FirstEnterGame));
        Assert.True(Map.GetComponent<UI_MainMapScreenCtroll>()!.Moveing);
        Assert.True(Logged("Tutorial Run : 30101 FirstLevel"));
        Assert.True(Logged("Dialog Show : 1"));
        // "1001" names no skin of the store table: the skins stay as they were.
        Assert.Equal(skins, Data.skinData!.Select(k => (k.id, k.unlocked)));
        Seconds(SaveDataManager.K_SAVE_DELAY + 0.5f);
        Assert.Equal(writes + 1, SaveDataManager.WriteCount);

        // Offered once: the next start goes straight to the opening.
        Restart();
        BootToMap();
        Assert.False(IsOpen<UI_TutorialSelectPlayer>());
        Assert.True(Logged("Dialog Show : 1"));
    }

    [Fact]
    public void AnUnreadableProgressFileIsMovedAsideAndCountsAsMissing()
    {
        // The id part is 71680 digits long, which the manager treats as unreadable: the file is
        // moved to a name with .corrupt- in it, and the player starts as new.
        File.WriteAllText(ProgressPath, "1:" + new string('9', 70 * 1024) + ":0");
        BootToMap();
        Assert.Empty(Manager.m_finishedSteps);
        Assert.Contains(Directory.GetFiles(DataDir), f => Path.GetFileName(f).StartsWith(TutorialManager.K_FILE_NAME + ".corrupt-", StringComparison.Ordinal));
        // A new player again: the choice, then the first lesson runs, and its finish writes a fresh file in the normal form.
        Click("SelectGirl");
        Assert.True(Logged("Tutorial Run : 30101 FirstLevel"));
        TutorialManager.FinishTutorial("30101");
        Assert.Equal("1:30101:0", File.ReadAllText(ProgressPath));
        var bytes = File.ReadAllBytes(ProgressPath);
        // 0xEF starts a UTF-8 byte order mark, so the file must be written without one.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void SelectionRunsOnlyScriptsWhosePredecessorIsFinishedAndSkipsMissingClasses()
    {
        BootToMap();
        Click("SelectBoy");
        var scripts = Manager.GameObject.GetComponents<TutorialBase>();
        // The first lesson runs; the later ones wait for it, and rows without a script class are skipped.
        Assert.Contains(scripts, s => s is TutorialFirstLevel && s.IsRunning());
        Assert.All(scripts.Where(s => s is not TutorialFirstLevel), s => Assert.False(s.IsRunning()));
        var rows = Global.TutorialConfig!.itemList;
        // No script class has this name, so a new selection must pass over the row. It goes to the
        // end of the shared table and is removed from there in the finally block.
        rows.Add(new TutorialConfigItem { id = "39999", name = "NoSuchLesson", preTutorial = "0" });
        try
        {
            Manager.SelectTutorials();
            Assert.DoesNotContain("39999", Manager.m_tutorials.Keys);
        }
        finally { rows.RemoveAt(rows.Count - 1); }
        // The second lesson waits for 30101, so finishing it starts that lesson at once.
        TutorialManager.FinishTutorial("30101");
        Assert.Contains(Manager.GameObject.GetComponents<TutorialBase>(), s => s is TutorialSecondLevel && s.IsRunning());
        Assert.False(TutorialManager.IsAllCompleted);
    }

    [Fact]
    public void AnEmptyTableCountsAsAllCompletedAndSelectsNothing()
    {
        BootGame();
        var rows = Global.TutorialConfig!.itemList;
        // A copy is needed, since Clear empties the very list that is restored afterwards.
        var kept = rows.ToList();
        try
        {
            rows.Clear();
            Assert.True(TutorialManager.IsAllCompleted);
            Manager.SelectTutorials();
        }
        finally { rows.AddRange(kept); }
    }

    /// <summary>
    /// With 30101 finished, the second lesson runs and holds the mask. Its levels are then set as
    /// completed, and the aircraft message makes it check and finish, which must also lift the
    /// mask.
    /// </summary>
    [Fact]
    public void AFinishByACompletionCheckLiftsTheClickMask()
    {
        File.WriteAllText(ProgressPath, "1:30101:0");
        BootToMap();
        SetLevel("1001001", LevelStatus.Completed, 3);
        SetLevel("1001002", LevelStatus.Completed, 3);
        var panel = UIManager.GetUIPanel<UITutorialPanel>()!;
        Assert.True(panel.IsBlocking);
        UIMessage.OnAircraftAnimationCompelete();
        Assert.False(panel.IsBlocking);
        Assert.True(TutorialManager.IsStepFinished("30201"));
        Assert.True(Logged("Tutorial Finish : 30201 SecondLevel"));
    }

    // ---- guide ----

    private static (TutorialObj obj, Button button) Target(string name, Vector2 pos, Vector2 size)
    {
        var parent = UIManager.GetUIPanel<UIMainButtons>()!.Transform;
        var b = UIFactory.CreateButton(name + "Btn", parent, pos, size, "");
        var rt = b.GameObject.Transform as RectTransform;
        rt!.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // Set again after the anchors, because they decide what the position is measured from.
        // Anchored at the middle, Vector2.Zero puts the button at the centre (0, 0).
        rt.AnchoredPosition = pos;
        var obj = new TutorialObj(name, b);
        TutorialManager.Register(obj);
        return (obj, b);
    }

    /// <summary>
    /// m_diameter holds a radius: half the diagonal of the target. For 100 x 60 that is the root of
    /// 50² + 30², or 58.3; for 400 x 300 it would be 250, but 150 is expected. The opening starts
    /// at the root of 375² + 667², or 765.2, and comes within 1 of that radius after 0.7 seconds.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, 58.3f)]
    [InlineData(400f, 300f, 150f)]
    public void TheGuideOpeningStartsAtTheFarthestCornerAndSettlesOnTheTargetRadius(float w, float h, float radius)
    {
        File.WriteAllText(ProgressPath, "0:30101:0");
        BootToMap();
        Target("Probe", Vector2.Zero, new Vector2(w, h));
        TutorialManager.SetGuideTarget("Probe", true);
        var panel = UIManager.GetUIPanel<UITutorialPanel>()!;
        Assert.Equal(radius, panel.m_diameter, 1);
        // Half the 750 x 1334 canvas's diagonal for a centred target.
        Assert.Equal(765.2f, panel.m_current, 0);
        Assert.True(Logged("Guide Target : Probe centre (0.0, 0.0)"));
        Seconds(0.7f);
        Assert.InRange(panel.m_current, radius - 1f, radius + 1f);
        Seconds(1f);
        // Settled: nothing writes the opening any more.
        panel.m_material!.SetFloat(UIMaterial.K_RADIUS, -1f);
        // The -1 set above would be overwritten in these frames if the panel still wrote the
        // opening.
        Frames(10);
        Assert.Equal(-1f, panel.m_material.GetFloat(UIMaterial.K_RADIUS));
    }

    /// <summary>
    /// A name has one holder, the latest registered. Disposing the older object must not free the
    /// name held by the newer one, and disposing the newer does not bring the older back until it
    /// registers again.
    /// </summary>
    [Fact]
    public void ANewerRegistrationReplacesTheNameAndDisposingItLeavesNone()
    {
        File.WriteAllText(ProgressPath, "0:30101:0");
        BootToMap();
        var (first, _) = Target("Twin", new Vector2(0f, 100f), new Vector2(80f, 80f));
        var (second, _) = Target("Twin", new Vector2(0f, -100f), new Vector2(80f, 80f));
        Assert.Same(second, Manager.GetTutorialObj("Twin"));
        TutorialManager.DisPose(first);
        Assert.Same(second, Manager.GetTutorialObj("Twin"));
        TutorialManager.DisPose(second);
        Assert.Null(Manager.GetTutorialObj("Twin"));
        TutorialManager.Register(first);
        Assert.Same(first, Manager.GetTutorialObj("Twin"));
    }

    /// <summary>
    /// Both listeners write to one list, so the order is visible: the button's own click comes
    /// first, the finish event of the guide second. The mask is opened beforehand, so that its
    /// lifting can be seen too.
    /// </summary>
    [Fact]
    public void ATapOnTheGuideRunsTheTargetsOwnActionFirstThenEndsTheGuide()
    {
        File.WriteAllText(ProgressPath, "0:30101:0");
        BootToMap();
        var (obj, button) = Target("Probe", new Vector2(100f, 200f), new Vector2(120f, 90f));
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add("button"));
        UIMessage.OnFinishUIGuide += t => order.Add("guide " + t.targetName);
        TutorialManager.Instance!.OpenClickMask();
        TutorialManager.SetGuideTarget("Probe", true);
        Frames(2);
        // The click goes to the panel's button, not the target's; the panel passes it on.
        Click(UITutorialPanel.K_CLICK_BUTTON);
        Assert.Equal(new[] { "button", "guide Probe" }, order);
        var panel = UIManager.GetUIPanel<UITutorialPanel>()!;
        Assert.False(panel.IsGuiding);
        Assert.False(panel.IsBlocking);
    }

    /// <summary>
    /// The first half registers the name one second late and still gets its guide. The second never
    /// registers it: within 5.5 seconds the wait ends, the name is logged and the mask is lifted,
    /// so the player is not left unable to click.
    /// </summary>
    [Fact]
    public void AGuideToANameNobodyRegisteredWaitsForItThenGivesUpAndLiftsTheMask()
    {
        File.WriteAllText(ProgressPath, "0:30101:0");
        BootToMap();
        TutorialManager.Instance!.OpenClickMask();
        TutorialManager.SetGuideTarget("Late", true);
        Seconds(1f);
        Target("Late", Vector2.Zero, new Vector2(100f, 100f));
        Frames(2);
        var panel = UIManager.GetUIPanel<UITutorialPanel>()!;
        Assert.True(panel.IsGuiding);
        panel.CloseGuide();
        TutorialManager.Instance!.OpenClickMask();
        TutorialManager.SetGuideTarget("Nobody", true);
        Seconds(5.5f);
        Assert.True(Logged("Guide target not found : Nobody"));
        Assert.False(panel.IsBlocking);
    }

    // ---- dialogue ----

    private static UIDialogPanel Dialog => UIManager.GetUIPanel<UIDialogPanel>()!;

    /// <summary>
    /// Seen groups and finish events are separate. A group such as chain_1 is stored when its last
    /// line is shown, one tap before the chain closes, while OnDialogFinish sends the id of that
    /// last line, 3, at the close.
    /// </summary>
    [Fact]
    public void DialogueChainsRecordTheirGroupAtTheLastLineAndFinishWithItsId()
    {
        File.WriteAllText(ProgressPath, "0:30101:0");
        BootToMap();
        var finished = new List<string>();
        GlobalEvents.OnDialogFinish += finished.Add;
        // The same collection is read throughout, so later entries show up in it without fetching
        // it again.
        var seen = Data.dialogDataDict!;

        // Three manual lines: two taps move on, the third closes with the last line's id.
        Assert.False(DialogManager.HasDialog("1"));
        DialogManager.ShowDialogByID("1");
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Assert.DoesNotContain("chain_1", seen);
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Assert.Contains("chain_1", seen);
        Assert.True(DialogManager.HasDialog("1"));
        Click(UIDialogPanel.K_CONTINUE_BUTTON);
        Assert.Equal(new[] { "3" }, finished);
        Assert.Equal(UIPaneStatus.Closed, Dialog.Status);

        // An auto-fading line: recorded at once, closed after its time, no finish.
        DialogManager.ShowDialogByID(DialogManager.GadgetRadar);
        Assert.Contains("chain_113", seen);
        Assert.False(Dialog.m_continueButton!.GameObject.ActiveSelf);
        Seconds(2.5f);
        Assert.Equal(UIPaneStatus.Opened, Dialog.Status);
        // A manual line shown before its time is up keeps the count running: it closes at the first line's time.
        DialogManager.ShowDialogByID("9");
        Seconds(1f);
        Assert.Equal(UIPaneStatus.Closed, Dialog.Status);
        Assert.Equal(new[] { "3" }, finished);

        // Unknown lines count as seen and change nothing.
        Assert.True(DialogManager.HasDialog("no-such-line"));
        DialogManager.ShowDialogByID("no-such-line");
        Assert.Equal("9", Dialog.m_currentDialog!.id);
        Assert.True(Logged("Dialog Show : 1"));
        Assert.True(Logged("Dialog Finish : 3"));
    }
}
