using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Brannock.Platform.Physics;

public static partial class RagdollWorld
{
    /// <summary>
    /// The sub-steps of one ragdoll step over plain arrays: the bones (parents first) and the joints (in their
    /// list order, Gauss-Seidel) are copied in once a step, solved, and copied back. Each sub-step integrates the
    /// bones, projects the joints once and derives the velocities from the moves; a bone's velocity update and
    /// its next integration run together, which changes nothing as each touches that bone alone.
    /// </summary>
    /// <remarks>
    /// Nested in <see cref="RagdollWorld"/> so that the level's warm-up, which compiles the world's methods
    /// ahead, compiles the solver's with them.
    /// </remarks>
    internal static class Solver
    {
        private static RagdollBone[] s_Bones = new RagdollBone[32];
        /// <summary>The settings stamp of the bone each place was last loaded from, and the sub-step then.</summary>
        private static long[] s_LoadedSettings = new long[32];
        private static float s_LoadedH = float.NaN;
        private static RagdollLink[] s_Links = new RagdollLink[32];
        /// <summary>The kinematic bones gliding this step (a kinematic bone at rest is left out).</summary>
        private static int[] s_Active = new int[32];
        /// <summary>The falling and frozen bones in fours, stepped four at a time (-1: the spare).</summary>
        private static int[] s_Quads = new int[36];
        private static int s_QuadCount;
        private static RagdollBone s_Spare;
        private static int s_BoneCount, s_LinkCount, s_ActiveCount;
        /// <summary>The pose a joint to a fixed world point reads as its other bone.</summary>
        private static RagdollBone s_World = new() { QW = 1f, Kind = RagdollBoneKind.Kinematic };

        /// <summary>
        /// Takes the bones' poses and the step's constants (mass, damping, spin cap, gravity) in one pass, and
        /// starts the glide of each kinematic bone its owner moved (a dynamic bone moved is teleported). The
        /// joints' rest poses are taken already: they read a moved kinematic bone where its owner put it.
        /// </summary>
        public static void Load(List<Body3D> bodies, List<Joint3D> joints, float dt, float h, Vector3 gravity)
        {
            int n = bodies.Count;
            if (s_Bones.Length < n)
            {
                s_Bones = new RagdollBone[Math.Max(n, 2 * s_Bones.Length)];
                s_Active = new int[s_Bones.Length];
                s_LoadedSettings = new long[s_Bones.Length];
            }
            bool sameStep = h == s_LoadedH;
            s_LoadedH = h;
            s_ActiveCount = 0;
            s_QuadCount = 0;
            if (s_Quads.Length < n + 3) s_Quads = new int[n + 3 + 32];
            for (int i = 0; i < n; i++)
            {
                var b = bodies[i];
                b.m_SolverIndex = i;
                bool kinematic = b.IsKinematic;
                if (b.m_Moving)
                {
                    b.m_ToX = b.m_X;
                    b.m_ToQ = b.m_Q;
                    if (kinematic)
                    {
                        b.m_X = b.m_FromX;
                        b.m_Q = b.m_FromQ;
                        b.m_V = (b.m_ToX - b.m_FromX) / dt;
                    }
                    else b.m_Moving = false;
                }
                ref var s = ref s_Bones[i];
                s.Position = b.m_X;
                s.Rotation = b.m_Q;
                (s.VX, s.VY, s.VZ) = (b.m_V.X, b.m_V.Y, b.m_V.Z);
                (s.WX, s.WY, s.WZ) = (b.m_W.X, b.m_W.Y, b.m_W.Z);
                (s.PrevX, s.PrevY, s.PrevZ) = (b.m_PrevX.X, b.m_PrevX.Y, b.m_PrevX.Z);
                (s.PrevQX, s.PrevQY, s.PrevQZ, s.PrevQW) = (b.m_PrevQ.X, b.m_PrevQ.Y, b.m_PrevQ.Z, b.m_PrevQ.W);
                // What follows from the bone's settings alone is kept from the last step while the same bone, with
                // the same settings, sits in this place and the sub-step is as long.
                if (!sameStep || s_LoadedSettings[i] != b.m_SettingsStamp)
                {
                    s_LoadedSettings[i] = b.m_SettingsStamp;
                    s.InvMass = b.InvMass;
                    s.InvInertia = b.InvInertia;
                    s.MaxW = b.MaxAngularVelocity * MathEx.Deg2Rad;
                    // Divisions hoisted out of the sub-steps: one reciprocal a step instead of one division a sub-step.
                    s.LinearKeep = 1f / (1f + b.LinearDamping * h);
                    s.AngularKeep = 1f / (1f + b.AngularDamping * h);
                    s.Kind = kinematic ? RagdollBoneKind.Kinematic : b.FreezePosition ? RagdollBoneKind.Frozen : RagdollBoneKind.Dynamic;
                }
                float invMass = s.InvMass, invInertia = s.InvInertia;
                s.Gliding = kinematic && b.m_Moving;
                // Constant over the step: the same products the sub-steps would take each time.
                var dv = (b.m_Force * invMass + (b.UseGravity ? gravity : Vector3.Zero)) * h;
                var dw = b.m_Torque * (invInertia * h);
                (s.DVX, s.DVY, s.DVZ) = (dv.X, dv.Y, dv.Z);
                (s.DWX, s.DWY, s.DWZ) = (dw.X, dw.Y, dw.Z);
                if (s.Gliding)
                {
                    s.FromX = b.m_FromX;
                    s.ToX = b.m_ToX;
                    s.FromQ = b.m_FromQ;
                    s.ToQ = b.m_ToQ;
                }
                if (kinematic)
                {
                    if (s.Gliding) s_Active[s_ActiveCount++] = i;
                }
                else s_Quads[s_QuadCount++] = i;
            }
            // The moving bones four at a time; a last short four is filled with a spare that nothing reads.
            while ((s_QuadCount & 3) != 0) s_Quads[s_QuadCount++] = -1;
            s_Spare = new RagdollBone { QW = 1f, PrevQW = 1f };
            s_BoneCount = n;
            int m = joints.Count;
            if (s_Links.Length < m) s_Links = new RagdollLink[Math.Max(m, 2 * s_Links.Length)];
            for (int k = 0; k < m; k++)
            {
                var j = joints[k];
                ref var l = ref s_Links[k];
                var b = j.ConnectedBody;
                l.A = j.m_Body!.m_SolverIndex;
                l.B = b == null ? -1 : b.m_SolverIndex;
                l.Kind = j.Kind;
                l.Anchor = j.Anchor;
                l.Axis = j.Axis;
                l.AxisInB = j.m_AxisInB;
                l.PerpA = j.m_PerpA;
                l.PerpInB = j.m_PerpInB;
                l.ConnectedAnchor = j.m_ConnectedAnchor;
                l.RestLength = j.m_RestLength;
                l.MinAngle = j.MinAngle;
                l.MaxAngle = j.MaxAngle;
                l.Swing = j.Kind == Joint3DKind.Ball && j.SwingLimit > 0f;
                if (l.Swing && j.m_SwingCosFor != j.SwingLimit)
                {
                    j.m_SwingCosFor = j.SwingLimit;
                    (j.m_SwingSin, j.m_SwingCos) = MathF.SinCos(j.SwingLimit * MathEx.Deg2Rad);
                }
                l.SwingSin = j.m_SwingSin;
                l.SwingCos = j.m_SwingCos;
                l.Centre = j.Kind == Joint3DKind.Ball && l.Anchor == Vector3.Zero && l.B >= 0;
                l.Anchored = j.Kind == Joint3DKind.Ball && l.Anchor != Vector3.Zero && l.B >= 0 && !l.Swing;
                l.AMoves = s_Bones[l.A].InvMass != 0f;
                l.BMoves = l.B >= 0 && s_Bones[l.B].InvMass != 0f;
            }
            s_LinkCount = m;
            Plan(m);
        }

        /// <summary>
        /// The order the joints run in: <see cref="s_Seq"/> lists them, cut into runs by <see cref="s_RunSize"/>
        /// (a run of one is solved alone, a longer one is centre joints solved side by side), worked out again
        /// only when a joint's bones or its kind of solve change.
        /// </summary>
        private static int[] s_Seq = new int[32], s_RunSize = new int[32], s_Level = new int[32], s_PlanKey = new int[96];
        private static int s_RunCount, s_PlanLinks = -1;

        /// <summary>
        /// Plans the joints' runs. Each joint's level is one past the highest of the earlier joints it shares a
        /// bone with; joints of one level share no bone, so they may run in any order, or side by side, and two
        /// joints that share a bone keep their list order: every bone sees the same corrections in the same order,
        /// and the results are the list order's to the bit. A level's centre joints run in fours.
        /// </summary>
        private static void Plan(int m)
        {
            if (s_Seq.Length < m)
            {
                s_Seq = new int[m];
                s_RunSize = new int[m];
                s_Level = new int[m];
            }
            if (s_PlanKey.Length < 3 * m) s_PlanKey = new int[3 * m];
            bool same = m == s_PlanLinks;
            for (int k = 0; k < m; k++)
            {
                ref var l = ref s_Links[k];
                int c = l.Centre ? 1 : 0;
                same &= s_PlanKey[3 * k] == l.A && s_PlanKey[3 * k + 1] == l.B && s_PlanKey[3 * k + 2] == c;
                s_PlanKey[3 * k] = l.A;
                s_PlanKey[3 * k + 1] = l.B;
                s_PlanKey[3 * k + 2] = c;
            }
            if (same) return;
            int top = 0;
            for (int k = 0; k < m; k++)
            {
                int ak = s_Links[k].A, bk = s_Links[k].B, lk = 0;
                for (int i = 0; i < k; i++)
                {
                    int ai = s_Links[i].A, bi = s_Links[i].B;
                    bool shares = ai == ak || (bk >= 0 && ai == bk) || (bi >= 0 && (bi == ak || bi == bk));
                    if (shares && s_Level[i] + 1 > lk) lk = s_Level[i] + 1;
                }
                s_Level[k] = lk;
                if (lk > top) top = lk;
            }
            int seq = 0;
            s_RunCount = 0;
            for (int level = 0; level <= top; level++)
            {
                // The level's centre joints in fours (a lone one alone), then its others one by one.
                int start = seq;
                for (int k = 0; k < m; k++)
                    if (s_Level[k] == level && s_Links[k].Centre) s_Seq[seq++] = k;
                for (int at = start; at < seq; at += 4) s_RunSize[s_RunCount++] = Math.Min(4, seq - at);
                for (int k = 0; k < m; k++)
                {
                    if (s_Level[k] != level || s_Links[k].Centre) continue;
                    s_Seq[seq++] = k;
                    s_RunSize[s_RunCount++] = 1;
                }
            }
            s_PlanLinks = m;
        }

        /// <summary>A joint that a short run's spare lanes solve: its bones stand together, so it changes nothing.</summary>
        private static RagdollLink s_SpareLink;
        private static RagdollBone s_SpareA, s_SpareB;

        /// <summary>
        /// Two to four centre joints sharing no bone, solved side by side: <see cref="SolveCentre"/> lane by lane,
        /// the same operations in the same order on each lane (a limb leaning on its cone, a gap under the
        /// tolerance and a careful renormalisation taken per lane), so each joint's result is its own to the bit.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void SolveCentres(RagdollBone[] bones, RagdollLink[] links, int at, int count)
        {
            var seq = s_Seq;
            ref var l0 = ref links[seq[at]];
            ref var l1 = ref links[seq[at + 1]];
            ref var l2 = ref count > 2 ? ref links[seq[at + 2]] : ref s_SpareLink;
            ref var l3 = ref count > 3 ? ref links[seq[at + 3]] : ref s_SpareLink;
            ref var a0 = ref bones[l0.A];
            ref var b0 = ref bones[l0.B];
            ref var a1 = ref bones[l1.A];
            ref var b1 = ref bones[l1.B];
            ref var a2 = ref count > 2 ? ref bones[l2.A] : ref s_SpareA;
            ref var b2 = ref count > 2 ? ref bones[l2.B] : ref s_SpareB;
            ref var a3 = ref count > 3 ? ref bones[l3.A] : ref s_SpareA;
            ref var b3 = ref count > 3 ? ref bones[l3.B] : ref s_SpareB;
            if (l0.Swing || l1.Swing || l2.Swing || l3.Swing)
            {
                Rotate4(Vector128.Create(l0.Axis.X, l1.Axis.X, l2.Axis.X, l3.Axis.X), Vector128.Create(l0.Axis.Y, l1.Axis.Y, l2.Axis.Y, l3.Axis.Y), Vector128.Create(l0.Axis.Z, l1.Axis.Z, l2.Axis.Z, l3.Axis.Z),
                    Vector128.Create(a0.QX, a1.QX, a2.QX, a3.QX), Vector128.Create(a0.QY, a1.QY, a2.QY, a3.QY), Vector128.Create(a0.QZ, a1.QZ, a2.QZ, a3.QZ), Vector128.Create(a0.QW, a1.QW, a2.QW, a3.QW),
                    out var ax, out var ay, out var az);
                Rotate4(Vector128.Create(l0.AxisInB.X, l1.AxisInB.X, l2.AxisInB.X, l3.AxisInB.X), Vector128.Create(l0.AxisInB.Y, l1.AxisInB.Y, l2.AxisInB.Y, l3.AxisInB.Y), Vector128.Create(l0.AxisInB.Z, l1.AxisInB.Z, l2.AxisInB.Z, l3.AxisInB.Z),
                    Vector128.Create(b0.QX, b1.QX, b2.QX, b3.QX), Vector128.Create(b0.QY, b1.QY, b2.QY, b3.QY), Vector128.Create(b0.QZ, b1.QZ, b2.QZ, b3.QZ), Vector128.Create(b0.QW, b1.QW, b2.QW, b3.QW),
                    out var bx, out var by, out var bz);
                var dot = ax * bx + ay * by + az * bz;
                uint lean = Vector128.ExtractMostSignificantBits(Vector128.LessThan(dot, Vector128.Create(l0.SwingCos, l1.SwingCos, l2.SwingCos, l3.SwingCos)));
                // Most sub-steps no limb is past its cone; one that is is turned back on its own (the lanes share no bone).
                if (l0.Swing && (lean & 1) != 0) RotateIntoCone(ref a0, ref b0, true, Lane(ax, ay, az, 0), Lane(bx, by, bz, 0), l0.SwingSin, l0.SwingCos, a0.InvInertia, b0.InvInertia);
                if (l1.Swing && (lean & 2) != 0) RotateIntoCone(ref a1, ref b1, true, Lane(ax, ay, az, 1), Lane(bx, by, bz, 1), l1.SwingSin, l1.SwingCos, a1.InvInertia, b1.InvInertia);
                if (l2.Swing && (lean & 4) != 0) RotateIntoCone(ref a2, ref b2, true, Lane(ax, ay, az, 2), Lane(bx, by, bz, 2), l2.SwingSin, l2.SwingCos, a2.InvInertia, b2.InvInertia);
                if (l3.Swing && (lean & 8) != 0) RotateIntoCone(ref a3, ref b3, true, Lane(ax, ay, az, 3), Lane(bx, by, bz, 3), l3.SwingSin, l3.SwingCos, a3.InvInertia, b3.InvInertia);
            }
            var qx = Vector128.Create(b0.QX, b1.QX, b2.QX, b3.QX);
            var qy = Vector128.Create(b0.QY, b1.QY, b2.QY, b3.QY);
            var qz = Vector128.Create(b0.QZ, b1.QZ, b2.QZ, b3.QZ);
            var qw = Vector128.Create(b0.QW, b1.QW, b2.QW, b3.QW);
            Rotate4(Vector128.Create(l0.ConnectedAnchor.X, l1.ConnectedAnchor.X, l2.ConnectedAnchor.X, l3.ConnectedAnchor.X),
                Vector128.Create(l0.ConnectedAnchor.Y, l1.ConnectedAnchor.Y, l2.ConnectedAnchor.Y, l3.ConnectedAnchor.Y),
                Vector128.Create(l0.ConnectedAnchor.Z, l1.ConnectedAnchor.Z, l2.ConnectedAnchor.Z, l3.ConnectedAnchor.Z), qx, qy, qz, qw, out var rx, out var ry, out var rz);
            var zero = Vector128<float>.Zero;
            var aX = Vector128.Create(a0.X, a1.X, a2.X, a3.X);
            var aY = Vector128.Create(a0.Y, a1.Y, a2.Y, a3.Y);
            var aZ = Vector128.Create(a0.Z, a1.Z, a2.Z, a3.Z);
            var bX = Vector128.Create(b0.X, b1.X, b2.X, b3.X);
            var bY = Vector128.Create(b0.Y, b1.Y, b2.Y, b3.Y);
            var bZ = Vector128.Create(b0.Z, b1.Z, b2.Z, b3.Z);
            var dx = bX + rx - (aX + zero);
            var dy = bY + ry - (aY + zero);
            var dz = bZ + rz - (aZ + zero);
            var len2 = dx * dx + dy * dy + dz * dz;
            var mA = Vector128.Create(a0.InvMass, a1.InvMass, a2.InvMass, a3.InvMass);
            var mB = Vector128.Create(b0.InvMass, b1.InvMass, b2.InvMass, b3.InvMass);
            var iB = Vector128.Create(b0.InvInertia, b1.InvInertia, b2.InvInertia, b3.InvInertia);
            var cx = ry * dz - rz * dy;
            var cy = rz * dx - rx * dz;
            var cz = rx * dy - ry * dx;
            var denom = len2 * (mA + mB);
            denom += iB * (cx * cx + cy * cy + cz * cz);
            var tolerance = Vector128.Create(K_GAP_TOLERANCE * K_GAP_TOLERANCE);
            uint skip = Vector128.ExtractMostSignificantBits(Vector128.LessThan(len2, tolerance) | Vector128.LessThanOrEqual(denom, zero));
            if (count < 4) skip |= count < 3 ? 0xCu : 0x8u;
            if (skip == 0xF) return;
            var k = len2 / denom;
            var px = dx * k;
            var py = dy * k;
            var pz = dz * k;
            var nax = aX + px * mA;
            var nay = aY + py * mA;
            var naz = aZ + pz * mA;
            var nbx = bX - px * mB;
            var nby = bY - py * mB;
            var nbz = bZ - pz * mB;
            var npx = -px;
            var npy = -py;
            var npz = -pz;
            Turn4((ry * npz - rz * npy) * iB, (rz * npx - rx * npz) * iB, (rx * npy - ry * npx) * iB, qx, qy, qz, qw, out var tx, out var ty, out var tz, out var tw, out uint careful);
            if ((skip & 1) == 0) Settle(ref l0, ref a0, ref b0, 0, nax, nay, naz, nbx, nby, nbz, tx, ty, tz, tw, careful);
            if ((skip & 2) == 0) Settle(ref l1, ref a1, ref b1, 1, nax, nay, naz, nbx, nby, nbz, tx, ty, tz, tw, careful);
            if ((skip & 4) == 0) Settle(ref l2, ref a2, ref b2, 2, nax, nay, naz, nbx, nby, nbz, tx, ty, tz, tw, careful);
            if ((skip & 8) == 0) Settle(ref l3, ref a3, ref b3, 3, nax, nay, naz, nbx, nby, nbz, tx, ty, tz, tw, careful);
        }

        /// <summary>One lane's results back to its bones, as <see cref="SolveCentre"/> writes them.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Settle(ref RagdollLink l, ref RagdollBone a, ref RagdollBone b, int lane, Vector128<float> ax, Vector128<float> ay, Vector128<float> az,
            Vector128<float> bx, Vector128<float> by, Vector128<float> bz, Vector128<float> tx, Vector128<float> ty, Vector128<float> tz, Vector128<float> tw, uint careful)
        {
            if (l.AMoves)
            {
                a.X = ax.GetElement(lane);
                a.Y = ay.GetElement(lane);
                a.Z = az.GetElement(lane);
            }
            if (l.BMoves)
            {
                b.X = bx.GetElement(lane);
                b.Y = by.GetElement(lane);
                b.Z = bz.GetElement(lane);
            }
            if ((careful & (1u << lane)) != 0)
            {
                b.Rotation = MathEx.NormalizeSafe(new Quaternion(tx.GetElement(lane), ty.GetElement(lane), tz.GetElement(lane), tw.GetElement(lane)));
                return;
            }
            b.QX = tx.GetElement(lane);
            b.QY = ty.GetElement(lane);
            b.QZ = tz.GetElement(lane);
            b.QW = tw.GetElement(lane);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector3 Lane(Vector128<float> x, Vector128<float> y, Vector128<float> z, int lane) => new(x.GetElement(lane), y.GetElement(lane), z.GetElement(lane));

        /// <summary><see cref="Rotate"/> on four lanes.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Rotate4(Vector128<float> vx, Vector128<float> vy, Vector128<float> vz, Vector128<float> x, Vector128<float> y, Vector128<float> z, Vector128<float> w,
            out Vector128<float> ox, out Vector128<float> oy, out Vector128<float> oz)
        {
            var two = Vector128.Create(2f);
            var tx = two * (y * vz - z * vy);
            var ty = two * (z * vx - x * vz);
            var tz = two * (x * vy - y * vx);
            ox = vx + w * tx + (y * tz - z * ty);
            oy = vy + w * ty + (z * tx - x * tz);
            oz = vz + w * tz + (x * ty - y * tx);
        }

        /// <summary>
        /// <see cref="Turn"/> on four lanes: the turned rotations, renormalised by the series or the square root
        /// as each lane's length asks; <paramref name="careful"/> flags the lanes whose length needs
        /// <see cref="MathEx.NormalizeSafe"/>'s careful way (the unnormalised rotation is handed back for them).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Turn4(Vector128<float> rx, Vector128<float> ry, Vector128<float> rz, Vector128<float> qx, Vector128<float> qy, Vector128<float> qz, Vector128<float> qw,
            out Vector128<float> ox, out Vector128<float> oy, out Vector128<float> oz, out Vector128<float> ow, out uint careful)
        {
            var dx = rx * qw + (ry * qz - rz * qy);
            var dy = ry * qw + (rz * qx - rx * qz);
            var dz = rz * qw + (rx * qy - ry * qx);
            var dw = -(rx * qx + ry * qy + rz * qz);
            var half = Vector128.Create(0.5f);
            var tx = qx + half * dx;
            var ty = qy + half * dy;
            var tz = qz + half * dz;
            var tw = qw + half * dw;
            var l2 = tx * tx + ty * ty + (tz * tz + tw * tw);
            var one = Vector128.Create(1f);
            var e = l2 - one;
            var small = Vector128.LessThan(Vector128.Abs(e), Vector128.Create(K_SMALL_TURN));
            var k = Vector128.ConditionalSelect(small, one - e * (half - Vector128.Create(0.375f) * e), one / Vector128.Sqrt(l2));
            var fine = small | (Vector128.GreaterThan(l2, Vector128.Create(1e-16f)) & Vector128.LessThanOrEqual(l2, Vector128.Create(float.MaxValue)));
            careful = ~Vector128.ExtractMostSignificantBits(fine) & 0xF;
            ox = Vector128.ConditionalSelect(fine, tx * k, tx);
            oy = Vector128.ConditionalSelect(fine, ty * k, ty);
            oz = Vector128.ConditionalSelect(fine, tz * k, tz);
            ow = Vector128.ConditionalSelect(fine, tw * k, tw);
        }

        /// <summary>Hands the poses and speeds back to the bodies.</summary>
        public static void Store(List<Body3D> bodies)
        {
            for (int i = 0; i < s_BoneCount; i++)
            {
                var b = bodies[i];
                ref var s = ref s_Bones[i];
                b.m_X = s.Position;
                b.m_Q = s.Rotation;
                b.m_V = new Vector3(s.VX, s.VY, s.VZ);
                b.m_W = new Vector3(s.WX, s.WY, s.WZ);
                b.m_PrevX = new Vector3(s.PrevX, s.PrevY, s.PrevZ);
                b.m_PrevQ = new Quaternion(s.PrevQX, s.PrevQY, s.PrevQZ, s.PrevQW);
                if (s.Kind == RagdollBoneKind.Kinematic) b.m_Moving = s.Gliding;
            }
        }

        /// <summary>
        /// Runs <paramref name="n"/> sub-steps of <paramref name="h"/> seconds; with <paramref name="book"/>, the
        /// joints and the bones are timed apart for <see cref="RagdollBooking"/>.
        /// </summary>
        /// <remarks>Compiled fully optimised from its first call, as <see cref="RagdollWorld.Simulate"/> says why.</remarks>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static void Run(int n, float h, bool book)
        {
            var bones = s_Bones;
            var links = s_Links;
            var active = s_Active;
            int activeCount = s_ActiveCount, linkCount = s_LinkCount;
            float twoOverH = 2f / h;
            long start = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0, joints = 0;
            var seq = s_Seq;
            var runs = s_RunSize;
            int runCount = s_RunCount;
            var quads = s_Quads;
            int quadCount = s_QuadCount;
            for (int i = 0; i < activeCount; i++) Integrate(ref bones[active[i]], h, 1f / n);
            for (int i = 0; i < quadCount; i += 4) StepFour(bones, quads, i, false, true, h, twoOverH);
            for (int s = 0; s < n; s++)
            {
                long t0 = book ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                for (int r = 0, at = 0; r < runCount; at += runs[r++])
                {
                    if (runs[r] > 1)
                    {
                        SolveCentres(bones, links, at, runs[r]);
                        continue;
                    }
                    ref var l = ref links[seq[at]];
                    if (l.Centre) SolveCentre(ref l, ref bones[l.A], ref bones[l.B]);
                    else if (l.Anchored) SolveAnchored(ref l, ref bones[l.A], ref bones[l.B]);
                    else Solve(ref l, ref bones[l.A], ref l.B >= 0 ? ref bones[l.B] : ref s_World);
                }
                if (book) joints += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                bool last = s + 1 == n;
                float t = (s + 2) / (float)n;
                for (int i = 0; i < activeCount; i++)
                {
                    ref var b = ref bones[active[i]];
                    UpdateVelocity(ref b, h, twoOverH);
                    if (!last) Integrate(ref b, h, t);
                }
                for (int i = 0; i < quadCount; i += 4) StepFour(bones, quads, i, true, !last, h, twoOverH);
            }
            if (!book) return;
            RagdollBooking.Split++;
            RagdollBooking.SplitJoints += joints;
            RagdollBooking.SplitAll += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }

        /// <summary>
        /// <see cref="UpdateVelocity"/> and then <see cref="Integrate"/> for four falling or frozen bones at once,
        /// lane by lane: the same operations in the same order on each lane, so each bone's result is the one the
        /// single step gives, bit for bit, for a quarter of the instructions. A frozen bone's lane keeps its
        /// position and velocity as the single step does.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void StepFour(RagdollBone[] bones, int[] quads, int at, bool update, bool integrate, float h, float twoOverH)
        {
            int i0 = quads[at], i1 = quads[at + 1], i2 = quads[at + 2], i3 = quads[at + 3];
            ref var b0 = ref i0 >= 0 ? ref bones[i0] : ref s_Spare;
            ref var b1 = ref i1 >= 0 ? ref bones[i1] : ref s_Spare;
            ref var b2 = ref i2 >= 0 ? ref bones[i2] : ref s_Spare;
            ref var b3 = ref i3 >= 0 ? ref bones[i3] : ref s_Spare;
            bool d0 = b0.Kind == RagdollBoneKind.Dynamic, d1 = b1.Kind == RagdollBoneKind.Dynamic;
            bool d2 = b2.Kind == RagdollBoneKind.Dynamic, d3 = b3.Kind == RagdollBoneKind.Dynamic;
            var qx = Vector128.Create(b0.QX, b1.QX, b2.QX, b3.QX);
            var qy = Vector128.Create(b0.QY, b1.QY, b2.QY, b3.QY);
            var qz = Vector128.Create(b0.QZ, b1.QZ, b2.QZ, b3.QZ);
            var qw = Vector128.Create(b0.QW, b1.QW, b2.QW, b3.QW);
            var x = Vector128.Create(b0.X, b1.X, b2.X, b3.X);
            var y = Vector128.Create(b0.Y, b1.Y, b2.Y, b3.Y);
            var z = Vector128.Create(b0.Z, b1.Z, b2.Z, b3.Z);
            var vh = Vector128.Create(h);
            Vector128<float> vx, vy, vz, wx, wy, wz;
            if (update)
            {
                vx = (x - Vector128.Create(b0.PrevX, b1.PrevX, b2.PrevX, b3.PrevX)) / vh;
                vy = (y - Vector128.Create(b0.PrevY, b1.PrevY, b2.PrevY, b3.PrevY)) / vh;
                vz = (z - Vector128.Create(b0.PrevZ, b1.PrevZ, b2.PrevZ, b3.PrevZ)) / vh;
                var px = Vector128.Create(b0.PrevQX, b1.PrevQX, b2.PrevQX, b3.PrevQX);
                var py = Vector128.Create(b0.PrevQY, b1.PrevQY, b2.PrevQY, b3.PrevQY);
                var pz = Vector128.Create(b0.PrevQZ, b1.PrevQZ, b2.PrevQZ, b3.PrevQZ);
                var pw = Vector128.Create(b0.PrevQW, b1.PrevQW, b2.PrevQW, b3.PrevQW);
                var dx = qx * pw - px * qw - qy * pz + qz * py;
                var dy = qy * pw - py * qw - qz * px + qx * pz;
                var dz = qz * pw - pz * qw - qx * py + qy * px;
                var dw = qw * pw + qx * px + qy * py + qz * pz;
                var two = Vector128.Create(twoOverH);
                var k = Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(dw, Vector128<float>.Zero), two, -two);
                wx = dx * k;
                wy = dy * k;
                wz = dz * k;
                // A frozen bone's velocity is its owner's: only falling bones take theirs from the move.
                if (d0) (b0.VX, b0.VY, b0.VZ) = (vx.GetElement(0), vy.GetElement(0), vz.GetElement(0));
                if (d1) (b1.VX, b1.VY, b1.VZ) = (vx.GetElement(1), vy.GetElement(1), vz.GetElement(1));
                if (d2) (b2.VX, b2.VY, b2.VZ) = (vx.GetElement(2), vy.GetElement(2), vz.GetElement(2));
                if (d3) (b3.VX, b3.VY, b3.VZ) = (vx.GetElement(3), vy.GetElement(3), vz.GetElement(3));
                if (!integrate)
                {
                    Put(ref b0.WX, ref b1.WX, ref b2.WX, ref b3.WX, wx);
                    Put(ref b0.WY, ref b1.WY, ref b2.WY, ref b3.WY, wy);
                    Put(ref b0.WZ, ref b1.WZ, ref b2.WZ, ref b3.WZ, wz);
                    return;
                }
                vx = Vector128.Create(b0.VX, b1.VX, b2.VX, b3.VX);
                vy = Vector128.Create(b0.VY, b1.VY, b2.VY, b3.VY);
                vz = Vector128.Create(b0.VZ, b1.VZ, b2.VZ, b3.VZ);
            }
            else
            {
                vx = Vector128.Create(b0.VX, b1.VX, b2.VX, b3.VX);
                vy = Vector128.Create(b0.VY, b1.VY, b2.VY, b3.VY);
                vz = Vector128.Create(b0.VZ, b1.VZ, b2.VZ, b3.VZ);
                wx = Vector128.Create(b0.WX, b1.WX, b2.WX, b3.WX);
                wy = Vector128.Create(b0.WY, b1.WY, b2.WY, b3.WY);
                wz = Vector128.Create(b0.WZ, b1.WZ, b2.WZ, b3.WZ);
            }
            // Integrate: the sub-step starts where the bone stands.
            Put(ref b0.PrevX, ref b1.PrevX, ref b2.PrevX, ref b3.PrevX, x);
            Put(ref b0.PrevY, ref b1.PrevY, ref b2.PrevY, ref b3.PrevY, y);
            Put(ref b0.PrevZ, ref b1.PrevZ, ref b2.PrevZ, ref b3.PrevZ, z);
            Put(ref b0.PrevQX, ref b1.PrevQX, ref b2.PrevQX, ref b3.PrevQX, qx);
            Put(ref b0.PrevQY, ref b1.PrevQY, ref b2.PrevQY, ref b3.PrevQY, qy);
            Put(ref b0.PrevQZ, ref b1.PrevQZ, ref b2.PrevQZ, ref b3.PrevQZ, qz);
            Put(ref b0.PrevQW, ref b1.PrevQW, ref b2.PrevQW, ref b3.PrevQW, qw);
            var keep = Vector128.Create(b0.LinearKeep, b1.LinearKeep, b2.LinearKeep, b3.LinearKeep);
            vx = (vx + Vector128.Create(b0.DVX, b1.DVX, b2.DVX, b3.DVX)) * keep;
            vy = (vy + Vector128.Create(b0.DVY, b1.DVY, b2.DVY, b3.DVY)) * keep;
            vz = (vz + Vector128.Create(b0.DVZ, b1.DVZ, b2.DVZ, b3.DVZ)) * keep;
            x += vx * vh;
            y += vy * vh;
            z += vz * vh;
            if (d0) (b0.VX, b0.VY, b0.VZ, b0.X, b0.Y, b0.Z) = (vx.GetElement(0), vy.GetElement(0), vz.GetElement(0), x.GetElement(0), y.GetElement(0), z.GetElement(0));
            if (d1) (b1.VX, b1.VY, b1.VZ, b1.X, b1.Y, b1.Z) = (vx.GetElement(1), vy.GetElement(1), vz.GetElement(1), x.GetElement(1), y.GetElement(1), z.GetElement(1));
            if (d2) (b2.VX, b2.VY, b2.VZ, b2.X, b2.Y, b2.Z) = (vx.GetElement(2), vy.GetElement(2), vz.GetElement(2), x.GetElement(2), y.GetElement(2), z.GetElement(2));
            if (d3) (b3.VX, b3.VY, b3.VZ, b3.X, b3.Y, b3.Z) = (vx.GetElement(3), vy.GetElement(3), vz.GetElement(3), x.GetElement(3), y.GetElement(3), z.GetElement(3));
            var spinKeep = Vector128.Create(b0.AngularKeep, b1.AngularKeep, b2.AngularKeep, b3.AngularKeep);
            wx = (wx + Vector128.Create(b0.DWX, b1.DWX, b2.DWX, b3.DWX)) * spinKeep;
            wy = (wy + Vector128.Create(b0.DWY, b1.DWY, b2.DWY, b3.DWY)) * spinKeep;
            wz = (wz + Vector128.Create(b0.DWZ, b1.DWZ, b2.DWZ, b3.DWZ)) * spinKeep;
            var max = Vector128.Create(b0.MaxW, b1.MaxW, b2.MaxW, b3.MaxW);
            var w2 = wx * wx + wy * wy + wz * wz;
            var over = Vector128.GreaterThan(w2, max * max);
            var cut = max / Vector128.Sqrt(w2);
            wx = Vector128.ConditionalSelect(over, wx * cut, wx);
            wy = Vector128.ConditionalSelect(over, wy * cut, wy);
            wz = Vector128.ConditionalSelect(over, wz * cut, wz);
            Put(ref b0.WX, ref b1.WX, ref b2.WX, ref b3.WX, wx);
            Put(ref b0.WY, ref b1.WY, ref b2.WY, ref b3.WY, wy);
            Put(ref b0.WZ, ref b1.WZ, ref b2.WZ, ref b3.WZ, wz);
            // Turn, as the single one.
            Turn4(wx * vh, wy * vh, wz * vh, qx, qy, qz, qw, out var tx, out var ty, out var tz, out var tw, out uint bad);
            Put(ref b0.QX, ref b1.QX, ref b2.QX, ref b3.QX, tx);
            Put(ref b0.QY, ref b1.QY, ref b2.QY, ref b3.QY, ty);
            Put(ref b0.QZ, ref b1.QZ, ref b2.QZ, ref b3.QZ, tz);
            Put(ref b0.QW, ref b1.QW, ref b2.QW, ref b3.QW, tw);
            // A length too small or too large for the quick normalisation takes the careful one, lane by lane.
            if (bad == 0) return;
            if ((bad & 1) != 0) b0.Rotation = MathEx.NormalizeSafe(new Quaternion(tx.GetElement(0), ty.GetElement(0), tz.GetElement(0), tw.GetElement(0)));
            if ((bad & 2) != 0) b1.Rotation = MathEx.NormalizeSafe(new Quaternion(tx.GetElement(1), ty.GetElement(1), tz.GetElement(1), tw.GetElement(1)));
            if ((bad & 4) != 0) b2.Rotation = MathEx.NormalizeSafe(new Quaternion(tx.GetElement(2), ty.GetElement(2), tz.GetElement(2), tw.GetElement(2)));
            if ((bad & 8) != 0) b3.Rotation = MathEx.NormalizeSafe(new Quaternion(tx.GetElement(3), ty.GetElement(3), tz.GetElement(3), tw.GetElement(3)));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Put(ref float f0, ref float f1, ref float f2, ref float f3, Vector128<float> v)
        {
            f0 = v.GetElement(0);
            f1 = v.GetElement(1);
            f2 = v.GetElement(2);
            f3 = v.GetElement(3);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Integrate(ref RagdollBone b, float h, float t)
        {
            b.PrevX = b.X;
            b.PrevY = b.Y;
            b.PrevZ = b.Z;
            b.PrevQX = b.QX;
            b.PrevQY = b.QY;
            b.PrevQZ = b.QZ;
            b.PrevQW = b.QW;
            if (b.Kind == RagdollBoneKind.Kinematic)
            {
                if (!b.Gliding) return;
                b.Position = Vector3.Lerp(b.FromX, b.ToX, t);
                // Owners mostly move a kinematic bone without turning it: no interpolation of an unchanged turn.
                b.Rotation = b.FromQ == b.ToQ ? b.ToQ : Quaternion.Slerp(b.FromQ, b.ToQ, t);
                if (t >= 1f) b.Gliding = false;
                return;
            }
            if (b.Kind == RagdollBoneKind.Dynamic)
            {
                float keep = b.LinearKeep;
                float vx = (b.VX + b.DVX) * keep, vy = (b.VY + b.DVY) * keep, vz = (b.VZ + b.DVZ) * keep;
                b.VX = vx;
                b.VY = vy;
                b.VZ = vz;
                b.X += vx * h;
                b.Y += vy * h;
                b.Z += vz * h;
            }
            float spinKeep = b.AngularKeep;
            float wx = (b.WX + b.DWX) * spinKeep, wy = (b.WY + b.DWY) * spinKeep, wz = (b.WZ + b.DWZ) * spinKeep;
            float max = b.MaxW;
            float w2 = wx * wx + wy * wy + wz * wz;
            if (w2 > max * max)
            {
                float cut = max / MathF.Sqrt(w2);
                wx *= cut;
                wy *= cut;
                wz *= cut;
            }
            b.WX = wx;
            b.WY = wy;
            b.WZ = wz;
            Turn(ref b, wx * h, wy * h, wz * h);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void UpdateVelocity(ref RagdollBone b, float h, float twoOverH)
        {
            if (b.Kind == RagdollBoneKind.Kinematic) return;
            if (b.Kind == RagdollBoneKind.Dynamic)
            {
                b.VX = (b.X - b.PrevX) / h;
                b.VY = (b.Y - b.PrevY) / h;
                b.VZ = (b.Z - b.PrevZ) / h;
            }
            // Both are unit rotations: the conjugate is the inverse. q × conjugate(p) written out.
            float qx = b.QX, qy = b.QY, qz = b.QZ, qw = b.QW;
            float px = b.PrevQX, py = b.PrevQY, pz = b.PrevQZ, pw = b.PrevQW;
            float dx = qx * pw - px * qw - qy * pz + qz * py;
            float dy = qy * pw - py * qw - qz * px + qx * pz;
            float dz = qz * pw - pz * qw - qx * py + qy * px;
            float dw = qw * pw + qx * px + qy * py + qz * pz;
            float k = dw >= 0f ? twoOverH : -twoOverH;
            b.WX = dx * k;
            b.WY = dy * k;
            b.WZ = dz * k;
        }

        /// <summary>
        /// Turns a bone by a small world rotation vector (axis × angle in radians): (rot, 0) × q written out, then
        /// renormalised. A sub-step's turn is tiny: the length is 1 + e with e far below 1e-3, and 1 / sqrt(1 + e)
        /// is 1 - e/2 + 3e²/8 to well within a float's precision, without the square root and the division.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Turn(ref RagdollBone b, float rx, float ry, float rz)
        {
            float qx = b.QX, qy = b.QY, qz = b.QZ, qw = b.QW;
            float dx = rx * qw + (ry * qz - rz * qy);
            float dy = ry * qw + (rz * qx - rx * qz);
            float dz = rz * qw + (rx * qy - ry * qx);
            float dw = -(rx * qx + ry * qy + rz * qz);
            float tx = qx + 0.5f * dx, ty = qy + 0.5f * dy, tz = qz + 0.5f * dz, tw = qw + 0.5f * dw;
            // Summed in pairs, as the library's four-part length is.
            float e = tx * tx + ty * ty + (tz * tz + tw * tw) - 1f;
            if (MathF.Abs(e) < K_SMALL_TURN)
            {
                float k = 1f - e * (0.5f - 0.375f * e);
                b.QX = tx * k;
                b.QY = ty * k;
                b.QZ = tz * k;
                b.QW = tw * k;
            }
            else b.Rotation = MathEx.NormalizeSafe(new Quaternion(tx, ty, tz, tw));
        }

        /// <summary>Largest change of a rotation's squared length that the series normalisation in <see cref="Turn"/> takes.</summary>
        private const float K_SMALL_TURN = 1e-3f;

        /// <summary>(vx, vy, vz) turned by the unit rotation q, by the short form v + w·t + q×t with t = 2 q×v, as <see cref="RagdollWorld.Rotate"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Rotate(float vx, float vy, float vz, float x, float y, float z, float w, out float ox, out float oy, out float oz)
        {
            float tx = 2f * (y * vz - z * vy), ty = 2f * (z * vx - x * vz), tz = 2f * (x * vy - y * vx);
            ox = vx + w * tx + (y * tz - z * ty);
            oy = vy + w * ty + (z * tx - x * tz);
            oz = vz + w * tz + (x * ty - y * tx);
        }

        /// <summary>
        /// A ball joint at bone a's own centre: the cone first, then the centre pulled onto b's anchor. The
        /// correction is the whole gap d, so n·(|d| / (wA + wB)) with the weights wA = mA and wB = mB + IB·|rB × n|²
        /// is d·|d|² / (|d|²(mA + mB) + IB·|rB × d|²): one division and no square root on the solver's longest chain.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void SolveCentre(ref RagdollLink l, ref RagdollBone a, ref RagdollBone b)
        {
            if (l.Swing)
            {
                Rotate(l.Axis.X, l.Axis.Y, l.Axis.Z, a.QX, a.QY, a.QZ, a.QW, out float ax, out float ay, out float az);
                Rotate(l.AxisInB.X, l.AxisInB.Y, l.AxisInB.Z, b.QX, b.QY, b.QZ, b.QW, out float bx, out float by, out float bz);
                // Most steps the limb is well inside its cone: a dot product settles that without any trigonometry.
                if (ax * bx + ay * by + az * bz < l.SwingCos)
                    RotateIntoCone(ref a, ref b, true, new Vector3(ax, ay, az), new Vector3(bx, by, bz), l.SwingSin, l.SwingCos, a.InvInertia, b.InvInertia);
            }
            Rotate(l.ConnectedAnchor.X, l.ConnectedAnchor.Y, l.ConnectedAnchor.Z, b.QX, b.QY, b.QZ, b.QW, out float rx, out float ry, out float rz);
            // The gap from a's centre (its anchor, plus nothing) to b's anchor.
            float dx = b.X + rx - (a.X + 0f), dy = b.Y + ry - (a.Y + 0f), dz = b.Z + rz - (a.Z + 0f);
            float len2 = dx * dx + dy * dy + dz * dz;
            if (len2 < K_GAP_TOLERANCE * K_GAP_TOLERANCE) return;
            float cx = ry * dz - rz * dy, cy = rz * dx - rx * dz, cz = rx * dy - ry * dx;
            float denom = len2 * (a.InvMass + b.InvMass);
            denom += b.InvInertia * (cx * cx + cy * cy + cz * cz);
            if (denom <= 0f) return;
            float k = len2 / denom;
            float px = dx * k, py = dy * k, pz = dz * k;
            // A frozen or kinematic bone's position stays: its share of the pull is zero.
            if (l.AMoves)
            {
                float m = a.InvMass;
                a.X += px * m;
                a.Y += py * m;
                a.Z += pz * m;
            }
            if (l.BMoves)
            {
                float m = b.InvMass;
                b.X -= px * m;
                b.Y -= py * m;
                b.Z -= pz * m;
            }
            // b turns by rB × (−p).
            float i = b.InvInertia;
            Turn(ref b, (ry * -pz - rz * -py) * i, (rz * -px - rx * -pz) * i, (rx * -py - ry * -px) * i);
        }

        /// <summary>
        /// A ball joint off bone a's centre, to bone b: the anchors pulled together along the gap, each bone
        /// moved and turned by its share.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void SolveAnchored(ref RagdollLink l, ref RagdollBone a, ref RagdollBone b)
        {
            Rotate(l.Anchor.X, l.Anchor.Y, l.Anchor.Z, a.QX, a.QY, a.QZ, a.QW, out float ax, out float ay, out float az);
            if (ax == 0f && ay == 0f && az == 0f)
            {
                // Turned into nothing (a vanishing anchor): the centre form, as the general solver takes it.
                SolvePoint(ref l, ref a, ref b, true);
                return;
            }
            Rotate(l.ConnectedAnchor.X, l.ConnectedAnchor.Y, l.ConnectedAnchor.Z, b.QX, b.QY, b.QZ, b.QW, out float bx, out float by, out float bz);
            float dx = b.X + bx - (a.X + ax), dy = b.Y + by - (a.Y + ay), dz = b.Z + bz - (a.Z + az);
            float len = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            float c = len - l.RestLength;
            if (len < 1e-7f || MathF.Abs(c) < K_GAP_TOLERANCE) return;
            float nx = dx / len, ny = dy / len, nz = dz / len;
            float cx = ay * nz - az * ny, cy = az * nx - ax * nz, cz = ax * ny - ay * nx;
            float wA = a.InvMass + a.InvInertia * (cx * cx + cy * cy + cz * cz);
            cx = by * nz - bz * ny;
            cy = bz * nx - bx * nz;
            cz = bx * ny - by * nx;
            float wB = b.InvMass + b.InvInertia * (cx * cx + cy * cy + cz * cz);
            if (wA + wB <= 0f) return;
            float k = c / (wA + wB);
            float px = nx * k, py = ny * k, pz = nz * k;
            if (l.AMoves)
            {
                float m = a.InvMass;
                a.X += px * m;
                a.Y += py * m;
                a.Z += pz * m;
            }
            float i = a.InvInertia;
            Turn(ref a, (ay * pz - az * py) * i, (az * px - ax * pz) * i, (ax * py - ay * px) * i);
            if (l.BMoves)
            {
                float m = b.InvMass;
                b.X -= px * m;
                b.Y -= py * m;
                b.Z -= pz * m;
            }
            i = b.InvInertia;
            Turn(ref b, (by * -pz - bz * -py) * i, (bz * -px - bx * -pz) * i, (bx * -py - by * -px) * i);
        }

        /// <summary>Every other joint: hinges, distance joints, anchors off the bone's centre, world points.</summary>
        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        private static void Solve(ref RagdollLink l, ref RagdollBone a, ref RagdollBone b)
        {
            bool hasB = l.B >= 0;
            var qB = hasB ? b.Rotation : Quaternion.Identity;
            float wA = a.InvInertia, wB = hasB ? b.InvInertia : 0f;
            if (l.Kind == Joint3DKind.Hinge)
            {
                // Align the axes, then keep the turn about them within the limits.
                var axA = RagdollWorld.Rotate(l.Axis, a.Rotation);
                var axB = RagdollWorld.Rotate(l.AxisInB, qB);
                RotateToward(ref a, ref b, hasB, axA, axB, 0f, wA, wB);
                if (l.MinAngle < l.MaxAngle)
                {
                    axA = RagdollWorld.Rotate(l.Axis, a.Rotation);
                    var pA = RagdollWorld.Rotate(l.PerpA, a.Rotation);
                    var pB = RagdollWorld.Rotate(l.PerpInB, qB);
                    float angle = MathF.Atan2(Vector3.Dot(axA, Vector3.Cross(pB, pA)), Vector3.Dot(pB, pA)) * MathEx.Rad2Deg;
                    float target = Math.Clamp(angle, l.MinAngle, l.MaxAngle);
                    if (MathF.Abs(target - angle) * MathEx.Deg2Rad >= K_TURN_TOLERANCE) TurnPair(ref a, ref b, hasB, axA, (target - angle) * MathEx.Deg2Rad, wA, wB);
                }
            }
            else if (l.Swing)
            {
                var axA = RagdollWorld.Rotate(l.Axis, a.Rotation);
                var axB = RagdollWorld.Rotate(l.AxisInB, qB);
                if (Vector3.Dot(axA, axB) < l.SwingCos) RotateIntoCone(ref a, ref b, hasB, axA, axB, l.SwingSin, l.SwingCos, wA, wB);
            }
            SolvePoint(ref l, ref a, ref b, hasB);
        }

        /// <summary>Keeps the anchors together (or at the rest distance).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void SolvePoint(ref RagdollLink l, ref RagdollBone a, ref RagdollBone b, bool hasB)
        {
            var rA = l.Anchor == Vector3.Zero ? Vector3.Zero : RagdollWorld.Rotate(l.Anchor, a.Rotation);
            var pA = a.Position + rA;
            Vector3 rB = Vector3.Zero, pB;
            if (hasB)
            {
                rB = RagdollWorld.Rotate(l.ConnectedAnchor, b.Rotation);
                pB = b.Position + rB;
            }
            else pB = l.ConnectedAnchor;
            var d = pB - pA;
            Vector3 p;
            if (l.Kind == Joint3DKind.Distance || rA != Vector3.Zero)
            {
                float len = d.Length();
                float c = len - l.RestLength;
                if (len < 1e-7f || MathF.Abs(c) < K_GAP_TOLERANCE) return;
                var n = d / len;
                float wA = a.InvMass + a.InvInertia * Vector3.Cross(rA, n).LengthSquared();
                float wB = !hasB ? 0f : b.InvMass + b.InvInertia * Vector3.Cross(rB, n).LengthSquared();
                if (wA + wB <= 0f) return;
                p = n * (c / (wA + wB));
            }
            else
            {
                // The centre form of SolveCentre, for a bone held at its centre to a world point.
                float len2 = d.LengthSquared();
                if (len2 < K_GAP_TOLERANCE * K_GAP_TOLERANCE) return;
                float mB = !hasB ? 0f : b.InvMass;
                float denom = len2 * (a.InvMass + mB);
                if (hasB) denom += b.InvInertia * Vector3.Cross(rB, d).LengthSquared();
                if (denom <= 0f) return;
                p = d * (len2 / denom);
            }
            if (l.AMoves) a.Position += p * a.InvMass;
            // A joint at the bone's own centre pulls it straight, without a turn.
            if (rA != Vector3.Zero)
            {
                var turn = Vector3.Cross(rA, p) * a.InvInertia;
                Turn(ref a, turn.X, turn.Y, turn.Z);
            }
            if (!hasB) return;
            if (l.BMoves) b.Position -= p * b.InvMass;
            var back = Vector3.Cross(rB, -p) * b.InvInertia;
            Turn(ref b, back.X, back.Y, back.Z);
        }

        /// <summary>Turns both bones so that the angle from <paramref name="from"/> to <paramref name="to"/> is at most <paramref name="allowed"/>.</summary>
        private static void RotateToward(ref RagdollBone a, ref RagdollBone b, bool hasB, Vector3 from, Vector3 to, float allowed, float wA, float wB)
        {
            var cross = Vector3.Cross(from, to);
            float sin = cross.Length();
            float angle = MathF.Atan2(sin, Vector3.Dot(from, to));
            if (angle - allowed < K_TURN_TOLERANCE || sin < 1e-7f) return;
            TurnPair(ref a, ref b, hasB, cross / sin, angle - allowed, wA, wB);
        }

        /// <summary>
        /// <see cref="RotateToward"/> for a cone of half-angle L given by its sine and cosine: the angle past the
        /// cone comes from the difference formulas (sin δ, cos δ of angle − L) and, being small at a limb resting on
        /// its limit, from a series rather than an arc tangent. Limbs lean on their limits most sub-steps.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
        private static void RotateIntoCone(ref RagdollBone a, ref RagdollBone b, bool hasB, Vector3 from, Vector3 to, float sinL, float cosL, float wA, float wB)
        {
            var cross = Vector3.Cross(from, to);
            float sin = cross.Length();
            if (sin < 1e-7f) return;
            float cos = Vector3.Dot(from, to);
            float over = RagdollWorld.Atan2(sin * cosL - cos * sinL, cos * cosL + sin * sinL);
            if (over < K_TURN_TOLERANCE) return;
            TurnPair(ref a, ref b, hasB, cross / sin, over, wA, wB);
        }

        /// <summary>Turns bone a by +angle about the axis and bone b the other way, split by their inverse inertias.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void TurnPair(ref RagdollBone a, ref RagdollBone b, bool hasB, Vector3 axis, float angle, float wA, float wB)
        {
            if (wA + wB <= 0f) return;
            float k = angle / (wA + wB);
            if (wA > 0f) a.Rotation = MathEx.NormalizeSafe(RagdollWorld.AxisAngle(axis, k * wA) * a.Rotation);
            if (hasB && wB > 0f) b.Rotation = MathEx.NormalizeSafe(RagdollWorld.AxisAngle(axis, -k * wB) * b.Rotation);
        }

        /// <summary>
        /// A joint whose correction this sub-step is smaller than these is left as it stands: 0.01 mm apart at
        /// the anchors, 1e-5 rad (about 0.0006°) of turn. Far below what shows on screen, and the next sub-step
        /// corrects it once it grows.
        /// </summary>
        private const float K_GAP_TOLERANCE = 1e-5f, K_TURN_TOLERANCE = 1e-5f;
    }
}
