using System.Numerics;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Base of the gameplay tests: the game booted headless, a level started the way the level launcher does (or
/// a small level built in code), and taps on world points through the real input path (main camera, screen,
/// input source, climber).
/// </summary>
public abstract class GameplayTest : CoreTest
{
    protected const string K_TEST_SCENE = "TestLevel";

    protected static GamePlayer Climber => Game.GetPlayer(0)!;

    /// <summary>
    /// Boots the game and starts a level; returns once it reaches Ready. Unless <paramref name="withBanner"/>,
    /// the display's title banner does not hold the first shot, so the climb can start at once.
    /// </summary>
    protected static void StartLevel(string id, float step = 1f / 60f, bool withBanner = false)
    {
        BootGame();
        ScenesUtil.LoadLevel(id);
        RunToReady(step, withBanner);
    }

    protected static void RunToReady(float step = 1f / 60f, bool withBanner = false)
    {
        for (int i = 0; i < 4000 && Game.Status != GameStatus.Ready; i++) Frames(1, step);
        Assert.Equal(GameStatus.Ready, Game.Status);
        if (!withBanner) LevelManager.BannerAniCompleted = true;
    }

    /// <summary>
    /// A level scene built in code: the level manager, a start point at the origin and whatever the builder
    /// adds, played as the given level's record (its type decides the rules). Returns at Ready.
    /// </summary>
    protected static void LoadTestLevel(Action build, string levelId = "1001002", bool toReady = true)
    {
        BootGame();
        SceneManager.RegisterScene(K_TEST_SCENE, _ =>
        {
            Resources.LoadPrefab("prefabs/level/LevelManager")!.InstantiateNamed("LevelManager");
            var bounds = Resources.LoadPrefab("prefabs/level/Bounds")!.InstantiateNamed("Bounds")!;
            bounds.GetComponent<BoundsManager>()!.ChangeColliderSize(200f, 200f, 0f, 0f);
            Uneditable(SceneItemType.LevelStart, 0f, 0f, "", "LevelStart");
            build();
        });
        LevelManager.CurrentLevelData = SaveDataManager.GetGameData()!.GetLevelData(levelId);
        Game.Status = GameStatus.LoadingForGame;
        SceneManager.LoadScene(K_TEST_SCENE);
        if (toReady) RunToReady();
    }

    protected static SceneItemLoader Editable(string id, SceneItemType type, float x, float y, string? name = null, float rot = 0f)
    {
        var go = new GameObject(name ?? id);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, rot);
        var l = go.AddComponent<SceneItemLoader>();
        l.editable = true;
        l.id = id;
        l.type = new SceneItemTypeString(type);
        return l;
    }

    protected static SceneItemLoader Uneditable(SceneItemType type, float x, float y, string data = "", string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.Transform.Position = new Vector3(x, y, 0f);
        var l = go.AddComponent<SceneItemLoader>();
        l.editable = false;
        l.type = new SceneItemTypeString(type);
        l.data = data;
        return l;
    }

    /// <summary>A press and release on the screen point that shows the world point.</summary>
    protected static void TapWorld(float x, float y, float step = 1f / 60f)
    {
        var cam = CameraManager.Main;
        Assert.NotNull(cam);
        var sp = cam!.WorldToScreenPoint(new Vector3(x, y, 0f));
        Input.SetPointer(new Vector2(sp.X, sp.Y), true);
        Frames(1, step);
        Input.SetPointer(new Vector2(sp.X, sp.Y), false);
        Frames(1, step);
    }

    /// <summary>The level's route file, read as the win script and the benchmark read it.</summary>
    internal static RouteFile Route(string levelId)
    {
        var route = RouteFile.Load(RouteFile.PathOf("Level_" + levelId), out var error);
        Assert.True(route != null, error);
        return route!;
    }

    /// <summary>
    /// Plays a level's route as its win script does and as a person would: the script runner's "route" command,
    /// each tap where the camera shows the world point, then the route's wait. A tap the screen does not show
    /// fails the script and the test.
    /// </summary>
    protected static void PlayRoute(string levelId, float step = 1f / 60f)
        => PlayScript(new[] { "wait " + K_BANNER_WAIT, "route " + RouteFile.PathOf("Level_" + levelId) }, step);

    /// <summary>
    /// The win scripts' first wait after Ready, in seconds: the title banner holds the first shot until it has
    /// faded, as it does for a person. Start the level with its banner to play a route.
    /// </summary>
    protected const string K_BANNER_WAIT = "1.5";

    /// <summary>Ticks a script with the frames, as the headless front end does, until it is done; asserts it did not fail.</summary>
    protected static void PlayScript(IEnumerable<string> lines, float step = 1f / 60f)
    {
        var runner = ScriptRunner.FromLines(lines, out var error);
        Assert.True(runner != null, error);
        for (int i = 0; i < 60 * 300 && !runner!.Finished && !runner.Failed; i++)
        {
            runner.Tick();
            Engine.Frame(step);
        }
        Assert.False(runner!.Failed, runner.FailReason + $"; the climber at {Climber.Body?.Position}");
        Assert.True(runner.Finished);
    }

    /// <summary>Runs physics steps only (one frame of exactly one step each).</summary>
    protected static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Frames(1, Time.FixedDeltaTime);
    }
}
