namespace FreeCell.Content.Tests;

/// <summary>The test classes that share one art library run one after another.</summary>
[CollectionDefinition("Art")]
public sealed class ArtCollection : ICollectionFixture<ArtFixture>
{
}
