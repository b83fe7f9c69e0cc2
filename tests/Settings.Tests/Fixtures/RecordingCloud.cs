/*
 * Keeps each posted profile in call order instead of sending it, so tests can inspect it.
 */
using FreeCell.MVC;

namespace FreeCell.Settings.Tests.Fixtures;

public sealed class RecordingCloud : ICloudProfileStore
{
    public List<(string IdUser, string Text)> Posts { get; } = new();

    public void PostProfile(string idUser, string profileText) => Posts.Add((idUser, profileText));
}
