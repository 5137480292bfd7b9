using Waterworks.Engine;

namespace Waterworks.Tests.Progress;

public class PreferenceFileTests
{
    [Fact]
    public void A_preference_file_saved_with_a_byte_order_mark_keeps_its_values()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-prefs-").FullName;
        File.WriteAllText(Path.Combine(dir, JsonPreferenceStore.FileName), "{\"Level\": 7, \"WorldName\": \"Reef\"}", new System.Text.UTF8Encoding(true));
        var store = new JsonPreferenceStore(dir);
        Assert.Equal((7, "Reef"), (store.GetInt("Level"), store.GetString("WorldName")));
        Assert.Single(Directory.GetFiles(dir));
        Directory.Delete(dir, true);
    }
}
