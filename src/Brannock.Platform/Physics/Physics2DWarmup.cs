using nkast.Aether.Physics2D.Dynamics;

namespace Brannock.Platform.Physics;

public static partial class Physics2D
{
    private static readonly string[] s_SolverTypes =
    {
        "nkast.Aether.Physics2D.Dynamics.Island",
        "nkast.Aether.Physics2D.Dynamics.Contacts.ContactSolver",
        "nkast.Aether.Physics2D.Dynamics.Contacts.Contact",
        "nkast.Aether.Physics2D.Dynamics.ContactManager",
        "nkast.Aether.Physics2D.Collision.Collision",
        "nkast.Aether.Physics2D.Collision.AABB",
        "nkast.Aether.Physics2D.Common.Complex",
    };

    /// <summary>
    /// Compiles the step's solver, the contact paths and this world's callbacks before play needs them: the first
    /// contacts of a level otherwise compile them inside one frame. Safe on any thread; returns how many methods.
    /// </summary>
    public static int PrepareCode()
    {
        int n = CodeWarmup.PrepareType(typeof(Physics2D));
        var aether = typeof(World).Assembly;
        foreach (var name in s_SolverTypes) n += CodeWarmup.PrepareType(aether.GetType(name));
        n += CodeWarmup.PrepareType(typeof(Body));
        n += CodeWarmup.PrepareType(typeof(Fixture));
        n += CodeWarmup.PrepareMethods(typeof(World), "Step", "Remove", "Add");
        n += CodeWarmup.PrepareType(typeof(nkast.Aether.Physics2D.Collision.DynamicTree<FixtureProxy>));
        n += CodeWarmup.PrepareType(typeof(nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase<FixtureProxy>));
        return n;
    }
}
