using Spectre.Console;

namespace FreeCell.Tools;

/// <summary>A progress bar on the error stream, so standard output keeps only the results.</summary>
public static class ToolProgress
{
    private static readonly IAnsiConsole CONSOLE = AnsiConsole.Create(new AnsiConsoleSettings
    {
        Out = new AnsiConsoleOutput(Console.Error),
    });

    /// <summary>Runs <paramref name="work"/> with a bar of <paramref name="total"/> steps; the work calls the tick it is given once per step, from any thread.</summary>
    public static T Run<T>(string title, int total, Func<Action, T> work)
    {
        T result = default!;
        CONSOLE.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask(title, maxValue: total);
                result = work(() => task.Increment(1));
            });
        return result;
    }
}
