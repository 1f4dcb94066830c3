using System.Reflection;
using Brannock.Platform;
using Xunit.Abstractions;
using Xunit.Sdk;

// The engine's state is static: every in-process test shares the one assembly-wide collection and runs alone.
// Classes that only start game processes (WindowRun's collections) run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 8)]
[assembly: TestFramework("Brannock.Tests.ProgressTestFramework", "Brannock.Tests")]

namespace Brannock.Tests;

/// <summary>
/// Base of tests that run the engine: a clean engine, a fresh data folder and a quiet console for each test.
/// The engine's state is static, so these tests never run in parallel with each other.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly string DataDir;

    protected EngineTest()
    {
        Log.ConsoleEnabled = false;
        DataDir = Path.Combine(Path.GetTempPath(), "brannock-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.IsHeadless = true;
        if (!WithTutorials) WindowRun.SkipTutorials(DataDir);
        var content = Resources.FindContentRoot();
        if (content != null) Resources.ContentRoot = content;
        Engine.Reset();
        Prefs.Reload();
        Clock.Current = new SystemClock();
        Rng.Seed(1);
        Log.ClearRecent();
    }

    /// <summary>Whether the tutorials run; other tests start with them all finished, as a returning player.</summary>
    protected virtual bool WithTutorials => false;

    /// <summary>Runs frames of 1/60 s (or the given step).</summary>
    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until scaled-or-real seconds pass.</summary>
    protected static void Seconds(float s, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(s / dt), dt);

    protected static bool Logged(string text) => Log.RecentLines().Any(l => l.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Engine.Reset();
        Prefs.Reload();
        Clock.Current = new SystemClock();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// xunit's own framework, which also reports each test class as it finishes (a diagnostic line that
/// "dotnet test" prints as it comes, see xunit.runner.json), so a long run shows where it is.
/// </summary>
public sealed class ProgressTestFramework : XunitTestFramework
{
    public ProgressTestFramework(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
        => new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics) : base(name, source, diagnostics) { }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new XunitTestAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, new ProgressSink(executionMessageSink, DiagnosticMessageSink), executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class ProgressSink : LongLivedMarshalByRefObject, IMessageSink
    {
        private readonly IMessageSink m_Inner;
        private readonly IMessageSink m_Diagnostics;
        private int m_Classes, m_Tests, m_Failed;

        public ProgressSink(IMessageSink inner, IMessageSink diagnostics)
        {
            m_Inner = inner;
            m_Diagnostics = diagnostics;
        }

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestClassFinished f)
            {
                int classes = Interlocked.Increment(ref m_Classes);
                int tests = Interlocked.Add(ref m_Tests, f.TestsRun);
                int failed = Interlocked.Add(ref m_Failed, f.TestsFailed);
                var name = f.TestClass.Class.Name;
                name = name.StartsWith("Brannock.Tests.", StringComparison.Ordinal) ? name["Brannock.Tests.".Length..] : name;
                m_Diagnostics.OnMessage(new DiagnosticMessage(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{name}: {f.TestsRun} run, {f.TestsFailed} failed, {f.TestsSkipped} skipped in {f.ExecutionTime:F1} s  (so far {classes} classes, {tests} tests, {failed} failed)")));
            }
            return m_Inner.OnMessage(message);
        }
    }
}
