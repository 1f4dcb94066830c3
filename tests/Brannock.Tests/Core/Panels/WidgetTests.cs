/*
 * Exercises small interface components and helpers one at a time: the auto-sized label, the
 * pressed button label, the world follower, the tip ticker, and the transform and animator
 * helpers. The order of set-up matters, because some components start working when they are shown;
 * their objects are kept inactive until their fields are filled. Time is moved on with Frames and
 * Seconds, while pointer events are passed straight to the handlers.
 */
using System.Numerics;
using Brannock.Platform.Animation;
using Brannock.Platform.UI;

namespace Brannock.Tests.Core.Panels;

public class WidgetTests : CoreTest
{
    private static Canvas NewCanvas() => UIFactory.CreateCanvas("TestCanvas");

    [Fact]
    public void AnAutoSizedLabelTakesItsWidthWhenShown()
    {
        var t = UIFactory.CreateText("Label", NewCanvas().Transform, Vector2.Zero, new Vector2(10f, 40f), "");
        // Hidden before TextAutoSize is added, so that the width is taken at the SetActive(true)
        // below, when the eight characters are already in place. Only the width changes; the
        // height stays at 40.
        t.GameObject.SetActive(false);
        t.Content = "12345678";
        t.GameObject.AddComponent<TextAutoSize>();
        t.GameObject.SetActive(true);
        Assert.Equal(188f, t.RectTransform!.SizeDelta.X);
        Assert.Equal(40f, t.RectTransform.SizeDelta.Y);
        // The text gets much shorter and a frame passes, yet the width stays at 188: it is taken
        // on showing and does not follow later changes of the text.
        t.Content = "1";
        Frames(1);
        Assert.Equal(188f, t.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void APressedButtonLabelSinksAndRisesWithThePointer()
    {
        var b = UIFactory.CreateButton("Btn", NewCanvas().Transform, Vector2.Zero, new Vector2(300f, 90f), "Go");
        var press = b.GameObject.AddComponent<UIButtonPress>();
        press.buttonText = b.Transform.Find("Label");
        // Inited reads the type, so the type has to be set before it. For NextLevel it puts the
        // label at a height of 24 and makes it 600 by 70.
        press.m_ButtonType = UIButtonPress.ButtonType.NextLevel;
        press.Inited();
        Assert.Equal(new Vector3(0f, 24f, 0f), press.buttonText!.LocalPosition);
        Assert.Equal(new Vector2(600f, 70f), ((RectTransform)press.buttonText).SizeDelta);

        var e = new PointerEventData();
        var seen = new List<float>();
        // The press sinks the label to -10 and leaving the button lifts it to 24. Entering again
        // sinks it because the press is still held; after the release, entering leaves it at 24.
        press.OnPointerDown(e); seen.Add(press.buttonText.LocalPosition.Y);
        press.OnPointerExit(e); seen.Add(press.buttonText.LocalPosition.Y);
        press.OnPointerEnter(e); seen.Add(press.buttonText.LocalPosition.Y);
        press.OnPointerUp(e); seen.Add(press.buttonText.LocalPosition.Y);
        press.OnPointerEnter(e); seen.Add(press.buttonText.LocalPosition.Y);
        Assert.Equal(new[] { -10f, 24f, -10f, 24f, 24f }, seen);

        var retry = b.GameObject.AddComponent<UIButtonPress>();
        retry.buttonText = press.buttonText;
        retry.m_ButtonType = UIButtonPress.ButtonType.Retry;
        // For Retry, Inited keeps the resting position already set on the component, here (1, 1,
        // 0).
        retry.BtnNormalPos = new Vector3(1f, 1f, 0f);
        retry.Inited();
        Assert.Equal(new Vector3(1f, 1f, 0f), retry.BtnNormalPos);
    }

    [Fact]
    public void AFollowerStopsWhenBothAxesAreFixedButStillPlacesOnce()
    {
        UIManager.Setup();
        var cam = GameObject.Create<Camera>("Main Camera");
        cam.GameObject.Tag = "MainCamera";
        // The camera is centred on x = 0, so a target at x = 1 lands right of the middle, which
        // the check for a positive x relies on.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var target = new GameObject("Climber");
        // The marker is placed on the manager's own canvas, which exists only once UIManager.Setup
        // has run.
        var canvas = UIManager.Existing!.Transform.Find(UIManager.K_CANVAS)!;
        var marker = UIFactory.CreateRect("Marker", canvas, Vector2.Zero, new Vector2(10f, 10f));
        var follow = marker.GameObject.AddComponent<UIFollowWorldObject>();
        follow.m_WorldObjToFollow = target;
        target.Transform.Position = new Vector3(1f, 0f, 0f);
        Frames(1);
        float x = marker.AnchoredPosition.X;
        Assert.True(x > 0f);

        // The target moves to x = -1, which would turn the marker's x negative if it still
        // followed. With both axes fixed x keeps its value, through the frame as well as through
        // the direct UpdateOnce call, and m_StopUpdate is set.
        follow.FixAxis(true, true);
        target.Transform.Position = new Vector3(-1f, 2f, 0f);
        Frames(1);
        Assert.Equal(x, marker.AnchoredPosition.X);
        follow.UpdateOnce();
        Assert.Equal(x, marker.AnchoredPosition.X);
        Assert.True(follow.m_StopUpdate);
    }

    /// <summary>
    /// Returns a ticker that is still inactive, so a test can set its tips before the first update;
    /// it starts when the caller activates flow.GameObject. The tip is 300 wide, and the scroll
    /// positions checked in the tests depend on that and on the mask width.
    /// </summary>
    private static FlowText Ticker(float maskWidth, out Text tip)
    {
        var mask = UIFactory.CreateRect("Mask", NewCanvas().Transform, Vector2.Zero, new Vector2(maskWidth, 60f));
        mask.GameObject.SetActive(false);
        tip = UIFactory.CreateText("Tip", mask, Vector2.Zero, new Vector2(300f, 50f), "", 30);
        var flow = mask.GameObject.AddComponent<FlowText>();
        flow.m_text = tip.Transform;
        return flow;
    }

    [Fact]
    public void TheTickerScrollsEachTipThroughTheMaskInRealTimeThenTheNext()
    {
        var data = StartSaveManager();
        data.currentLevelId = "1001002";
        var flow = Ticker(500f, out var tip);
        flow.m_TipsList = new List<TipsConfigItem> { new() { id = "t1", key = "Tip_One" }, new() { id = "t2", key = "Tip_Two" }, new() { id = "t3", key = "Tip_Three" } };
        flow.GameObject.SetActive(true);
        // The tip may need a few frames to appear; the count of 10 keeps a ticker that never
        // starts from hanging the test.
        int frames = 0;
        while (tip.Content != "Tip_One" && frames++ < 10) Frames(1);
        // A 300-wide tip in a 500-wide mask starts at 390 (one frame of its scroll has passed).
        Assert.InRange(tip.Transform.LocalPosition.X, 387f, 390f);
        // Game time stands still from here, so any movement is in real time. The tip goes from
        // about 390 to -390 in about 6 s, some 130 units a second: after 3 s it is near 0, after
        // 5.9 s near -377, and 0.2 s later the next tip is up.
        Time.TimeScale = 0f;
        Seconds(3f);
        Assert.InRange(tip.Transform.LocalPosition.X, -5f, 5f);
        Seconds(2.9f);
        Assert.Equal("Tip_One", tip.Content);
        Assert.InRange(tip.Transform.LocalPosition.X, -390f, -370f);
        Seconds(0.2f);
        Assert.Equal("Tip_Two", tip.Content);
        // The second and third tips take about 6 s each, so after 12.1 s the list has wrapped
        // round to the first.
        Seconds(12.1f);
        Assert.Equal("Tip_One", tip.Content);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ALevelWithoutTipsLeavesTheTickerParked()
    {
        var data = StartSaveManager();
        data.currentLevelId = "1001002";
        // A level that names no tips (every level of the game names some).
        var row = Global.LevelConfig!.GetItemById("1001002")!;
        // The row is the live one in the global level table, so its tips are kept and put back in
        // the finally block even when a check fails.
        var kept = row.tipids;
        row.tipids = Array.Empty<string>();
        try
        {
            var flow = Ticker(500f, out var tip);
            flow.GameObject.SetActive(true);
            // A running scroll would have moved the tip about 130 units in this second, so the
            // parked position shows that none began.
            Seconds(1f);
            Assert.Equal(FlowText.K_PARKED, tip.Transform.LocalPosition);
            Assert.False(Brannock.Platform.Tweening.Tween.IsTweening(tip.Transform));
        }
        finally { row.tipids = kept; }
    }

    [Fact]
    public void TransformHelpersFindDeepChildrenAndTurnGradually()
    {
        var root = new GameObject("Root");
        var a = GameObject.Create("A", root.Transform);
        var deep = GameObject.Create("Hook", GameObject.Create("B", a.Transform).Transform);
        // Hook lies three levels below Root, so finding it takes a search through the children's
        // children; an unknown name gives null.
        Assert.Same(deep.Transform, TransformHelper.FindChild(root.Transform, "Hook"));
        Assert.Same(a.Transform, TransformHelper.FindChild(root.Transform, "A"));
        Assert.Null(TransformHelper.FindChild(root.Transform, "Nope"));

        var before = root.Transform.Rotation;
        // The target is the object's own position, which gives no direction to turn to, so the
        // rotation must stay as it was.
        TransformHelper.LookAtTarget(Vector3.Zero, root.Transform, 0.5f);
        Assert.Equal(before, root.Transform.Rotation);
        // A factor of 1 finishes the turn in one call, so the forward axis then points along x,
        // compared to three decimals.
        TransformHelper.LookAtTarget(new Vector3(1f, 0f, 0f), root.Transform, 1f);
        Assert.Equal(1f, Vector3.Dot(root.Transform.Forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void AnimatorHelpersSetOnlyWhatExistsAndWarnOnlyOnActiveAnimators()
    {
        var controller = new AnimatorController("Goat");
        controller.AddParameter("Kick", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Dizzy", AnimatorControllerParameterType.Bool);
        var animator = new GameObject("Goat").AddComponent<Animator>();
        animator.Controller = controller;

        Utils.SafeSetBool(animator, "Dizzy", true);
        Assert.True(animator.GetBool("Dizzy"));
        // The controller has no Jump parameter, so the helper logs a single warning and does not
        // throw.
        Utils.SafeSetTrigger(animator, "Jump");
        Assert.Single(Log.RecentLines(), l => l.StartsWith("No parameter Jump for Animator", StringComparison.Ordinal));
        // Kick exists, but as a trigger; the lookup needs both the type and the name to match, so
        // asking for a Bool gives null.
        Assert.Null(Utils.GetAnimatorParameterName(animator, AnimatorControllerParameterType.Bool, "Kick"));

        animator.GameObject.SetActive(false);
        // The warning from the first Jump is still in the log and would spoil the check for an
        // empty one.
        Log.ClearRecent();
        Utils.SafeSetTrigger(animator, "Jump");
        Assert.Empty(Log.RecentLines());
        Utils.ResetParameters(animator);
        Assert.False(animator.GetBool("Dizzy"));
    }
}
