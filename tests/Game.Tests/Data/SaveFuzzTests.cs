using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrel;
using TestSupport;

namespace Game.Tests.Data;

/// <summary>
/// Thousands of damaged save documents loaded through the real store: nothing escapes the load, and every
/// field the damage left untouched reads back as it was stored.
/// </summary>
public class SaveFuzzTests
{
    [Fact]
    public void A_mutated_document_loads_and_keeps_every_untouched_field()
    {
        using var driver = DataEngine.Start();
        var original = new GameSaveData { LevelIndex = 23, PlayerName = "Ada", CurrentBallID = "rare_3", GiftProgressionIndex = 4 };
        original.SetMoney(1234, "test");
        string valid = JsonSerializer.Serialize(original);
        var validFields = JsonNode.Parse(valid)!.AsObject();

        var mutator = new Mutator(seed: 777);
        int checkedFields = 0;
        for (int i = 0; i < 2000; i++)
        {
            string damaged = mutator.Mutate(valid);
            var loaded = new PrefsGameDataStorage().LoadText<GameSaveData>("GameSaveData", damaged) ?? new GameSaveData();
            if (TryParseObject(damaged) is not { } stored) continue;
            var back = JsonNode.Parse(JsonSerializer.Serialize(loaded))!.AsObject();
            foreach (var (name, value) in validFields)
            {
                if (!stored.TryGetPropertyValue(name, out var now) || !JsonNode.DeepEquals(now, value)) continue;
                Assert.True(JsonNode.DeepEquals(value, back[name]), $"mutation {i} lost the untouched field {name}: {damaged}");
                checkedFields++;
            }
        }
        Assert.True(checkedFields > 1000, $"only {checkedFields} untouched fields were compared");
    }

    static JsonObject? TryParseObject(string text)
    {
        try
        {
            var stored = JsonNode.Parse(text.TrimStart('\uFEFF')) as JsonObject;
            _ = stored?.Count; // a repeated name shows when the fields are read
            return stored;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) { return null; }
    }
}
