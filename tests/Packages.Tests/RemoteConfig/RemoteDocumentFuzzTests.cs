namespace RoadCrew.Packages.Tests;

/// <summary>Generated remote configuration documents, well-formed and damaged, fetched from a file.</summary>
public class RemoteDocumentFuzzTests
{
    [Fact]
    public void AnyDocument_IsAFetchThatSucceedsOrFails_NeverAnException()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        var file = Path.Combine(dir.Path, "config.json");
        FuzzInputs.Check(FuzzInputs.RemoteDocuments, c => FuzzProperties.RemoteDocument(file, c), cases: 3000, seed: 1202);
    }
}
