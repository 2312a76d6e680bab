namespace Talvero.Desktop;

internal static class Program
{
    /// <summary>Exit codes: 0 done, 1 the program failed (no window, no screenshot), 2 a wrong option, 3 a data folder it cannot write.</summary>
    static int Main(string[] args)
    {
        // What escapes every catch still reaches the log as an exception with its stack.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception x) Talvero.Engine.Log.Exception("unhandled exception", x);
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Talvero.Engine.Log.Exception("a task's exception was never observed", e.Exception);
            e.SetObserved();
        };
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        // Before any window work: a folder that cannot take the game's data ends the program here.
        if (DataFolderCheck.Problem(options.DataFolder ?? Talvero.Engine.KeyValueStore.DefaultFolder()) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return DataFolderCheck.ExitCode;
        }
        return new DesktopApp(options, Console.Out).Run();
    }
}
