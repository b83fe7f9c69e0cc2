/*
 * Sorts the arguments into words and options once, in the constructor; PublisherCommands then
 * looks them up by position or name. Misuse is thrown as ArgumentException, which RunAsync turns
 * into the usage text.
 */
namespace FreeCell.Cloud.Publisher;

/// <summary>A publisher command line: its words in order, and its --name value options (--data may repeat).</summary>
public sealed class PublisherArguments
{
    private readonly Dictionary<string, List<string>> _options = new(StringComparer.Ordinal);

    public PublisherArguments(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal) && args[i].Length > 2)
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"{args[i]} needs a value");
                if (!_options.TryGetValue(args[i], out var values))
                    _options[args[i]] = values = [];
                // The next argument is taken whatever it looks like: "--link --from" gives --link
                // the value "--from".
                values.Add(args[++i]);
            }
            else
            {
                Words.Add(args[i]);
            }
        }
    }

    public List<string> Words { get; } = [];

    /// <summary>
    /// The last value wins when an option is repeated. A stored list has at least one value, so ^1
    /// is in range.
    /// </summary>
    public string? Option(string name) => _options.TryGetValue(name, out var values) ? values[^1] : null;

    public IReadOnlyList<string> All(string name) => _options.TryGetValue(name, out var values) ? values : [];

    /// <summary>
    /// The index counts the command itself: in "config set KEY" the key is word 2.
    /// </summary>
    public string Word(int index, string what) =>
        index < Words.Count ? Words[index] : throw new ArgumentException($"missing {what}");

    public void NoMoreWordsThan(int count)
    {
        if (Words.Count > count)
            throw new ArgumentException($"unexpected \"{Words[count]}\"");
    }
}
