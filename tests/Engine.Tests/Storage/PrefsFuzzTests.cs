/*
 * Feeds damaged preference text to the parser and then to a whole store. A valid file is saved
 * first and serves as the source of 3000 mutations, each of which PrefsFormat.Read must either
 * accept or refuse with a FormatException. One more mutation, cut to 20 characters, is then opened
 * through PrefsStore to show that saving still works.
 */
using System.Text;
using Engine.Storage;
using TestSupport;

namespace Engine.Tests.Storage;

/// <summary>Thousands of damaged preference files: each is read or refused as damaged, never anything else.</summary>
public sealed class PrefsFuzzTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dr-prefs-fuzz-" + Guid.NewGuid().ToString("N")[..10]);

    public PrefsFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_mutated_file_reads_or_is_set_aside_and_the_store_stays_usable()
    {
        var store = new PrefsStore(_dir);
        store.SetInt("coins", 40);
        store.SetFloat("volume", 0.75f);
        store.SetString("GameSaveData", "{\"LevelIndex\":3,\"PlayerName\":\"Zoë\"}");
        store.Save();
        string valid = File.ReadAllText(Path.Combine(_dir, PrefsStore.FileName));

        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var mutator = new Mutator(seed: 12345);
        int read = 0, refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(mutator.Mutate(valid));
            try
            {
                // Only FormatException is caught, so another exception type, such as an index
                // error, escapes and fails the test.
                PrefsFormat.Read(bytes);
                read++;
            }
            catch (FormatException)
            {
                refused++;
            }
        }
        Assert.True(read > 0 && refused > 0, $"read {read}, refused {refused}: the mutations should do both");

        // the whole store, on a damaged file, sets it aside and writes a fresh one
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), mutator.Mutate(valid)[..20]);
        var reopened = new PrefsStore(_dir);
        reopened.SetInt("coins", 1);
        Assert.True(reopened.Save());
    }
}
