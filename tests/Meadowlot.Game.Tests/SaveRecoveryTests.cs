/*
 * Checks that a damaged save falls back to an older generation of the store file before a new game
 * is considered. Both generations are written by hand, then the game starts on that folder and
 * loads the older one.
 */
using System.Text.Json;
using Meadowlot.Engine;
using Palisk;

namespace Meadowlot.Game.Tests;

public class SaveRecoveryTests
{
    /// <summary>
    /// The store file is a JSON map from key to string, so the save document sits inside it as an
    /// escaped string.
    /// </summary>
    private static void WriteStore(string path, string save) =>
        File.WriteAllText(path, JsonSerializer.Serialize(new Dictionary<string, string> { [SaveManager.SaveKey] = save }));

    [Fact]
    public void A_damaged_save_document_goes_on_from_the_newest_generation_that_holds_a_good_one()
    {
        string folder = Directory.CreateTempSubdirectory("meadowlot-recovery-").FullName;
        try
        {
            string damaged = "{\"progression\":{\"money\":-5}}";
            // The newest file parses as JSON but holds negative money, which makes its save
            // damaged; the ".1" file is the generation to fall back on.
            WriteStore(Path.Combine(folder, KeyValueStore.FileName), damaged);
            WriteStore(Path.Combine(folder, KeyValueStore.FileName + ".1"), GameSession.Save(900, placed: [(2, 3, Orvane.Type.Wheat)]));

            var session = GameSession.Start(store: KeyValueStore.Open(folder, TextWriter.Null));
            session.Step(8);

            Assert.Equal(900, session.Toy.Money);
            Assert.False(SaveManager.saveContainer.isFirstLaunch);
            Assert.Single(session.Grid.PlacedObjects);
            // The damaged one is still kept aside, in the store and beside it.
            string key = Assert.Single(session.Store.Keys, k => k.StartsWith(SaveManager.DamagedKeyPrefix, StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(folder, key + ".json")));
            Assert.Contains("\"money\":900", session.Stored);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
