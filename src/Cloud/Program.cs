using FreeCell.Cloud.Hosting;

// freecell-cloud: the server, or (with a command first) the publisher's tool that talks to it.
try
{
    var options = ServerOptions.Parse(args);
    return await CloudServer.RunAsync(options);
}
catch (ArgumentException bad)
{
    await Console.Error.WriteLineAsync($"freecell-cloud: {bad.Message}");
    return 2;
}
