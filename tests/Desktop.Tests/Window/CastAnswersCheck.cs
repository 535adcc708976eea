using System.Globalization;
using System.Reflection;
using Grove.Desktop.Window;

#pragma warning disable CA1050 // The runtime finds a startup hook only by this name, outside any namespace.

/// <summary>
/// Run by the runtime before the game's Main when this assembly is named in DOTNET_STARTUP_HOOKS (and the switch is
/// set): prints the length of the runtime's table of type-check answers, the same after <see cref="CastAnswers.Fill"/>,
/// and the bytes this thread then allocates asking type checks never asked before; then ends the process.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(Grove.Desktop.Tests.Window.CastAnswersCheck.Switch) is null) return;
        Grove.Desktop.Tests.Window.CastAnswersCheck.Run();
    }
}

namespace Grove.Desktop.Tests.Window
{
    /// <summary>What the fresh process of <see cref="CastAnswersTests"/> measures.</summary>
    internal static class CastAnswersCheck
    {
        public const string Switch = "GROVE_TEST_CAST_ANSWERS";

        /// <summary>The table's length in ints at its largest: 4,096 answers of 24 B and one entry for its own data.</summary>
        public const int LargestTableLength = (4096 + 1) * 24 / sizeof(int);

        private const int NewQuestions = 2000;

        public static void Run()
        {
            var before = TableLength();
            CastAnswers.Fill();
            var after = TableLength();
            // The runtime's own types, which the fill never compares.
            var types = typeof(object).Assembly.GetTypes();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var asked = 0;
            for (var i = 0; asked < NewQuestions && i + 1 < types.Length; i++)
            {
                if (types[i].ContainsGenericParameters || types[i + 1].ContainsGenericParameters) continue;
                _ = types[i].IsAssignableFrom(types[i + 1]);
                asked++;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{before} {after} {bytes}"));
            Console.Out.Flush();
            Environment.Exit(0);
        }

        private static int TableLength()
        {
            var field = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")
                ?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);
            return (field?.GetValue(null) as int[])?.Length ?? -1;
        }
    }
}
