namespace Brannock.Platform.Physics;

/// <summary>
/// Where the ragdoll's booked steps go, in stopwatch ticks, for the benchmarks: taken only while
/// <see cref="FrameSections.Enabled"/>, so the game never pays for it. Each booked step times its owners'
/// placing, its setup (copies in and out included), its sub-steps and its write-back; one in eight also times
/// the sub-steps' joints apart from their bones (<see cref="Split"/> of them).
/// </summary>
internal static class RagdollBooking
{
    public static long Steps, Owners, Setup, SubSteps, WriteBack;
    public static long Split, SplitJoints, SplitAll;

    public static void Clear() => Steps = Owners = Setup = SubSteps = WriteBack = Split = SplitJoints = SplitAll = 0;

    /// <summary>The joints' share of the sub-steps, from the steps timed apart.</summary>
    public static double JointShare => SplitAll == 0 ? 0 : SplitJoints / (double)SplitAll;
}
