using KorvelCars.Platform;

namespace KorvelCars.Tests.Platform;

public class AnalyticsLogTests
{
    [Fact]
    public void A_full_events_file_is_moved_aside_replacing_the_older_one_and_a_short_one_stays()
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvel-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "analytics.log");
            File.WriteAllText(file + ".1", "oldest");
            File.WriteAllText(file, new string('x', 200));
            UmengSdk.Rotate(file, 1000);
            Assert.True(File.Exists(file));

            File.WriteAllText(file, new string('y', 1000));
            UmengSdk.Rotate(file, 1000);
            Assert.False(File.Exists(file));
            Assert.Equal(new string('y', 1000), File.ReadAllText(file + ".1"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
