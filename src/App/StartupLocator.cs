/*
 * Loads the game assembly by name and creates the startup class found in it by reflection, so the
 * caller needs no compile-time reference to that class; a missing or unloadable assembly gives
 * null, like one without a startup.
 */
using System.Reflection;
using FreeCell.Engine.Hosting;

namespace FreeCell.App;

/// <summary>Finds the game's startup (an <see cref="IGameStartup"/> in the game assembly).</summary>
public static class StartupLocator
{
    public const string GAME_ASSEMBLY = "FreeCell";

    /// <summary>The game's startup, or null when the game assembly provides none.</summary>
    public static IGameStartup? FindGameStartup()
    {
        Assembly assembly;
        try
        {
            assembly = Assembly.Load(new AssemblyName(GAME_ASSEMBLY));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types cannot load, the exception still carries the others, with null in
            // place of each failure.
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        // Only concrete classes with a public parameterless constructor can be created below.
        // Ordinal name order makes the choice the same on each run if several qualify.
        var type = types
            .Where(t => typeof(IGameStartup).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .FirstOrDefault();
        return type == null ? null : (IGameStartup)Activator.CreateInstance(type)!;
    }
}
