using System.Xml;
using System.Xml.Schema;
using BalloonGuard.Server.Ads;

namespace BalloonGuard.Server.Tests;

/// <summary>
/// Every document the ad endpoints serve, checked against the IAB's published VAST 4.1 and 4.2 schemas. The schemas
/// are not part of the project: they are read from "shared/vast" beside a folder above the repository (or from the
/// folder BALLOON_GUARD_VAST_SCHEMAS names). A machine without them skips the test; under CI it fails, unless the CI
/// script found none and said so aloud (the variable set to "none").
/// </summary>
public class VastSchemaTests
{
    public const string SchemasVariable = "BALLOON_GUARD_VAST_SCHEMAS";

    [SkippableTheory]
    [InlineData("vast_4.1.xsd")]
    [InlineData("vast_4.2.xsd")]
    public async Task Every_served_document_is_valid_vast(string schemaFile)
    {
        var schemas = Load(schemaFile);
        await using var server = await RunningServer.StartAsync(adjust: o => o with { AdFillPercent = 100 });
        var paths = AdCatalog.RegularAds.Select((_, i) => $"vast/regular/{i + 1}")
            .Concat(AdCatalog.RewardAds.Select((_, i) => $"vast/reward/{i + 1}"))
            .Select(p => p + "?ua=%7B%22id%22%3A32%7D&ip=1.2.3.4&cb=-1234567&aid=adv-%3C%26%3E")
            .Append("vast/regular/1?noad=1")
            .ToList();
        foreach (var path in paths)
        {
            string document = await server.GetTextAsync(path);
            var problems = Validate(document, schemas);
            Assert.True(problems.Count == 0, $"{path} against {schemaFile}:\n{string.Join("\n", problems)}\n{document}");
        }
    }

    static List<string> Validate(string document, XmlSchemaSet schemas)
    {
        var problems = new List<string>();
        var settings = new XmlReaderSettings { ValidationType = ValidationType.Schema, Schemas = schemas, DtdProcessing = DtdProcessing.Prohibit };
        settings.ValidationFlags |= XmlSchemaValidationFlags.ReportValidationWarnings;
        settings.ValidationEventHandler += (_, e) => problems.Add($"{e.Severity} line {e.Exception.LineNumber}: {e.Message}");
        using var reader = XmlReader.Create(new StringReader(document), settings);
        while (reader.Read()) { }
        return problems;
    }

    static XmlSchemaSet Load(string file)
    {
        Skip.If(Environment.GetEnvironmentVariable(SchemasVariable) == "none", "the CI script found no VAST schemas on this machine and said so");
        string? folder = Folder();
        Needs.Present(folder != null, $"no VAST schemas: put the IAB's {file} in shared/vast above the repository, or name their folder in {SchemasVariable}");
        var set = new XmlSchemaSet { XmlResolver = null };
        using (var reader = XmlReader.Create(Path.Combine(folder!, file)))
            set.Add(XmlSchema.Read(reader, (_, e) => throw e.Exception)!);
        set.Compile();
        return set;
    }

    static string? Folder()
    {
        if (Environment.GetEnvironmentVariable(SchemasVariable) is { Length: > 0 } named) return named;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "shared", "vast");
            if (File.Exists(Path.Combine(candidate, "vast_4.2.xsd"))) return candidate;
        }
        return null;
    }
}
