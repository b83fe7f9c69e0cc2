using FreeCell.Cloud.Hosting;
using FreeCell.Cloud.Publisher;

// freecell-cloud: the server, or (with a command first) the publisher's tool that talks to it.
if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(PublisherCommands.Usage);
    return 0;
}
if (PublisherCommands.Handles(args))
    return await PublisherCommands.RunAsync(args, Console.Out, Console.Error);
try
{
    var options = ServerOptions.Parse(args);
    return await CloudServer.RunAsync(options);
}
catch (ArgumentException bad)
{
    await Console.Error.WriteLineAsync($"freecell-cloud: {bad.Message}\n{PublisherCommands.Usage}");
    return 2;
}
