namespace Brannock.Platform.Physics;

/// <summary>
/// Where the ragdoll's booked steps go, in stopwatch ticks, for the benchmarks: taken only while
/// <see cref="FrameSections.Enabled"/> (a few timestamps a sub-step), so the game never pays for it.
/// </summary>
internal static class RagdollBooking
{
    public static long Steps, Owners, Setup, Joints, Bones, WriteBack;

    public static void Clear() => Steps = Owners = Setup = Joints = Bones = WriteBack = 0;
}
