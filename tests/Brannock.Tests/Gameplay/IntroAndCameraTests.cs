/*
 * Covers the start of a level and what frames it: the helicopter's flight in, the choice of
 * aircraft and skin, the camera's path and the level box. The intro test loads a shipped level and
 * times its status changes; the camera and box tests use small levels built in code. The skin
 * tests only boot the game and rewrite the saved records. Several tests depend on the first shot,
 * which starts play, frees the climber from the seat and sets the camera blending.
 */
using System.Numerics;

namespace Brannock.Tests.Gameplay;

public class IntroAndCameraTests : GameplayTest
{
    [Fact]
    public void TheHelicopterFliesTheSeatedClimberInAndLetsItGoOnTheStartPoint()
    {
        var statuses = new List<(GameStatus s, float t)>();
        BootGame();
        // Subscribed before the level loads, so that WaitForReady and Ready are both caught with
        // their times.
        GlobalEvents.OnGameStatusWillChange += s => statuses.Add((s, Time.CurrentTime));
        ScenesUtil.LoadLevel("1001001");
        RunToReady();
        var wait = statuses.First(x => x.s == GameStatus.WaitForReady).t;
        var ready = statuses.First(x => x.s == GameStatus.Ready).t;
        // The flight in lasts 2 s; the extra 0.1 s leaves room for whole frames.
        Assert.InRange(ready - wait, 2f, 2.1f);
        var heli = LevelManager.Aircraft!;
        Assert.Equal("Aircraft", heli.Name);
        Assert.Equal("Aircraft_Rescue", heli.Current!.Name);
        var start = LevelManager.LevelStart!.Transform.Position;
        Assert.Equal(start + LevelManager.K_AIRCRAFT_START_OFFSET, heli.Transform.Position);
        // The climber's origin is one unit above the seat, and the same point lies exactly over
        // the level's start.
        Assert.Equal(heli.PlayerPosition.Position + Vector3.UnitY, Climber.Transform.Position);
        Assert.Equal(start.XY(), Climber.Transform.Position.XY());
        // The skin rides on the helicopter's seat until play starts, with the flying sound.
        var skin = Climber.Bones!.Skin!;
        Assert.Same(skin, heli.SeatedSkin);
        Assert.True(skin.Transform.IsChildOf(heli.Transform));
        Assert.Equal(SoundManager.E2P(SoundKeyEnum.FX_Level_HeliFlying), heli.m_voice!.LastPath);
        Climber.SendHook(new Vector2(0f, 8f));
        Assert.Null(heli.SeatedSkin);
        Assert.False(skin.Transform.IsChildOf(heli.Transform));
        Seconds(0.6f);
        // Within 0.6 s of the shot the climber is at depth 0. The helicopter can still be heard
        // then, and 1.5 s later its voice is gone.
        Assert.Equal(0f, Climber.Transform.LocalPosition.Z);
        Assert.True(heli.m_voice.CurrentVoice!.IsPlaying);
        Seconds(1.5f);
        Assert.Null(heli.m_voice.CurrentVoice);
    }

    [Fact]
    public void TheAircraftShownIsTheSelectedOneAndTheSameModelIsKept()
    {
        LoadTestLevel(() => { });
        var heli = LevelManager.Aircraft!;
        // With every mark cleared there is no selected aircraft, so the id has to come from the
        // fallback, and asking twice must give the same answer.
        foreach (var a in StoreManager.GetStoreListData<AircraftData>()!) a.selected = false;
        Assert.Equal("100010", Aircraft.CurrentAircraftId);
        Assert.Equal("100010", Aircraft.CurrentAircraftId);
        var model = heli.Current;
        // Asking for the model already shown must keep the object; only a different id, set below,
        // replaces it.
        heli.ChangeDisplay("100010");
        Frames(1);
        Assert.Same(model, heli.Current);
        Aircraft.CurrentAircraftId = "100011";
        Frames(1);
        Assert.Equal("Aircraft_Mountain", heli.Current!.Name);
        Assert.False(model.IsAlive());
        // The seat has to move to the new model before the old one is destroyed, or it would go
        // with it.
        Assert.True(heli.m_player!.IsChildOf(heli.Current.Transform));
    }

    [Theory]
    [InlineData("200001,200000*,200002", "200000")]
    [InlineData("200001,200000,200002*", "200002")]
    [InlineData("200001,200000,200002", "200000")]
    [InlineData("200002,200001", "200002")]
    public void TheSelectedSkinIsTheMarkedOneElseTheStartingSkinElseTheFirst(string records, string id)
    {
        BootGame();
        var doc = SaveDataManager.GetGameData()!;
        // A star marks the selected record. In the third case none is marked and 200000 wins
        // although it is second; in the fourth 200000 is missing, so the first record, 200002, is
        // taken.
        doc.skinData = records.Split(',').Select(r => new SkinData { id = r.TrimEnd('*'), selected = r.EndsWith('*') }).ToList();
        Assert.Equal(id, PlayerBones.CurrentSkinId);
        // The document only reads marks, as the separate one below shows by answering "0". It can
        // give the id here because asking PlayerBones marked the record, so these two checks
        // cannot change places.
        Assert.Equal(id, doc.GetCurrentSelectSkinId());
        // A document on its own answers its marked record or "0", and is never marked by being asked.
        var other = new GameData { skinData = records.Split(',').Select(r => new SkinData { id = r.TrimEnd('*'), selected = r.EndsWith('*') }).ToList() };
        Assert.Equal(records.Contains('*', StringComparison.Ordinal) ? id : "0", other.GetCurrentSelectSkinId());
        Assert.DoesNotContain(other.skinData!, s => s.selected && !records.Contains(s.id + "*", StringComparison.Ordinal));
        Assert.False(Logged("there is no skin record"));
    }

    [Fact]
    public void NoSkinOrAircraftRecordsGiveNoIdAndAnError()
    {
        BootGame();
        // Both the configured lists and the saved records are emptied, so there is nothing left to
        // take an id from.
        Global.SkinConfig!.itemList.Clear();
        Global.AircraftConfig!.itemList.Clear();
        var doc = SaveDataManager.GetGameData()!;
        doc.skinData = new();
        doc.aircraftData = new();
        // The two lookups say "none" differently: PlayerBones gives an empty id, the document "0",
        // also when its list is null.
        Assert.Equal("", PlayerBones.CurrentSkinId);
        Assert.Equal("0", doc.GetCurrentSelectSkinId());
        Assert.Equal("0", new GameData { skinData = null }.GetCurrentSelectSkinId());
        Assert.True(Logged("PlayerBones: there is no skin record to wear."));
        Assert.Equal("", Aircraft.CurrentAircraftId);
        Assert.True(Logged("Aircraft: there is no aircraft record to fly."));
    }

    [Fact]
    public void TheCameraFollowsTheIntroThePlayerAndTheSummit()
    {
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, 0f, 8f);
            Uneditable(SceneItemType.LevelEnd, 3f, 12f);
        });
        var rig = CameraManager.Instance!;
        var heli = LevelManager.Aircraft!;
        // The intro looks 30% of the way from the seat to the origin: a seat at (0, 10) would give
        // (0, 7).
        var intro = Vector2.Lerp(heli.PlayerPosition.Position.XY(), Vector2.Zero, 0.3f);
        Assert.Equal(intro, rig.GetCameraPosition(GameStatus.Ready));
        Assert.Equal(CameraManager.K_INTRO_OFFSET, CameraManager.Main!.Transform.LocalPosition);
        Frames(1);
        var before = CameraManager.Main.Transform.Position;
        Climber.SendHook(new Vector2(0f, 8f));
        Frames(1);
        // The rig jumped to the climber; the camera's offset makes up for it.
        Assert.Equal(before.X, CameraManager.Main.Transform.Position.X, 1);
        Assert.True(rig.IsBlending);
        Seconds(1.1f);
        Assert.False(rig.IsBlending);
        Assert.Equal(Climber.Transform.Position.XY(), CameraManager.Main.Transform.Position.XY());
        // The status is passed in, so the views of the summit, the menu and a failed end are read
        // without playing to them. After a failure the camera stays where it is.
        Assert.Equal(LevelManager.LevelEnd!.HookPos!.Position.XY(), rig.GetCameraPosition(GameStatus.EndingSuccess));
        Assert.Equal(Vector2.Zero, rig.GetCameraPosition(GameStatus.LoadingForMenu));
        Assert.Equal(CameraManager.Main.Transform.Position.XY(), rig.GetCameraPosition(GameStatus.EndFail));
    }

    [Fact]
    public void LeavingTheLevelBoxKillsTheClimberAndSwitchesLooseItemsOff()
    {
        SceneItemLoader? rock = null;
        LoadTestLevel(() =>
        {
            Editable("hold_m", SceneItemType.Surface, 0f, 8f);
            rock = Editable("rock_s", SceneItemType.Rock, 5f, 6f);
        });
        // Small enough for both the climber and the rock to fall out of it in the time below;
        // hooking the rock is what shakes it loose.
        BoundsManager.Instance!.ChangeColliderSize(30f, 30f, 0f, 0f);
        Climber.SendHook(new Vector2(5f, 6f));
        Seconds(2f);
        Climber.Hook!.BreakLine(true);
        Seconds(3f);
        Assert.True(Logged("GamePlayer Killed : OutOfLevelBounds"));
        Assert.False(rock!.GetHelper<Rock>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FittingTheBoxKeepsASmallLevelInTheDefaultBox()
    {
        LoadTestLevel(() =>
        {
            Editable("ledge_m", SceneItemType.Surface, 0f, -2f);
            Editable("hold_m", SceneItemType.Surface, 0f, 8f);
        });
        var b = BoundsManager.Instance!;
        // The two items span only ten units in height, so the fitted size is the default box and
        // not one drawn tightly around them.
        b.FixBounds();
        Assert.Equal(new Vector2(58f, 51.4f), b.m_collider!.Size, new Vec2Comparer(0.2f));
    }

    private sealed class Vec2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < eps;
        /// <summary>
        /// Two vectors within eps count as equal but would hash apart, so all share one hash and
        /// Equals decides.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
