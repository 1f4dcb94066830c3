using System.Numerics;
using Brannock.Platform.Physics;

namespace Brannock.Tests.Gameplay;

/// <summary>
/// Base of the hazard and creature tests: a small level built in code and a stand-in living thing that every
/// hazard can act on, recording what was done to it.
/// </summary>
public abstract class HazardTest : GameplayTest
{
    /// <summary>A living thing of every target kind, on a body of its own.</summary>
    protected sealed class Thing : Component, ILavaTarget, IMountainCatTarget, IGoatTarget, IExplosiveTarget
    {
        public readonly List<CauseOfDeath> Deaths = new();
        public int Kicks, Hits, Dazes;
        public bool IsDead => Deaths.Count > 0 && !m_Undying;
        public bool m_Undying;
        public Rigidbody2D? Body => GetComponent<Rigidbody2D>();
        public bool IsDazed
        {
            get => false;
            set { if (value) Dazes++; }
        }
        public void Kill(CauseOfDeath causeOfDeath) => Deaths.Add(causeOfDeath);
        public bool HasCoolant { get; set; }
        public float Temperature { get; set; }
        public Lava? CurrentLava { get; set; }
        public bool InWaterfall { get; set; }
        public Transform? HangPos => Transform;
        public MountainCat? CurrentCat { get; set; }
        public void KickedBy(Goat goat) => Kicks++;
        public void HitBy(Explosive explosive) => Hits++;
    }

    /// <summary>A thing floating at a point (no gravity), with a small solid collider on its own object.</summary>
    protected static Thing MakeThing(float x, float y, float mass = 100f, string name = "Thing")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.GravityScale = 0f;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        return go.AddComponent<Thing>();
    }

    /// <summary>An item's place: scene items rest at the origin of their parent (their loader in a level).</summary>
    protected static GameObject Placed(string name, float x, float y)
    {
        var place = new GameObject(name + "Place");
        place.Transform.Position = new Vector3(x, y, 0f);
        return GameObject.Create(name, place.Transform);
    }

    protected static Collider2D ColliderOf(Component c) => c.GetComponent<Collider2D>()!;

    /// <summary>Sets play on without a shot (the climber stays where the intro left it).</summary>
    protected static void PlayOn()
    {
        if (Game.Status != GameStatus.Playing) Game.Status = GameStatus.Playing;
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    protected List<ActionType> Reports { get; } = new();

    protected void ListenToMissions()
    {
        GlobalEvents.OnActionEvent += (a, _) => Reports.Add(a);
        // The relays that need the fall watcher report only while the mission manager holds one.
        MissionManager.Instance?.HoldWatcher(new GameObject("MissionWatch").AddComponent<MissionWatch>());
    }

    /// <summary>Frames of 1/60 s until the condition holds; the seconds it took.</summary>
    protected static float SecondsUntil(Func<bool> done, float max = 10f)
    {
        int frames = 0;
        while (!done() && frames < max * 60f)
        {
            Frames(1);
            frames++;
        }
        Assert.True(done(), "the condition was not reached in time");
        return frames / 60f;
    }

    protected bool Played(SoundKeyEnum key) => PlayedSounds.Contains(SoundManager.E2P(key));

    protected int PlayedCount(SoundKeyEnum key) => PlayedSounds.Count(s => s == SoundManager.E2P(key));
}
