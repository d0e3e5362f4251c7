/*
 * Opens menu scenes over a preference store that reports a saving problem and checks the notice
 * the player then sees. TroubledStore passes reads and writes on to a MemoryPreferenceStore, so
 * values behave normally while Problem and Folder are whatever the test needs. The first test
 * opens the main menu and the results for three problems and reads the wording; the second changes
 * Problem while the garage is open and runs a frame for the notice to follow.
 */
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Menus;

namespace CheckpointDrive.Game.Tests.Menus;

/// <summary>While progress is not reaching the disk the menus and the results say so, naming the folder.</summary>
public class SaveNoticeTests
{
    /// <summary>A store in memory that reports whatever saving problem a test gives it.</summary>
    private sealed class TroubledStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _store = new();

        /// <summary>
        /// Can be changed in the middle of a test. Left unset it has the enum's default, with which
        /// the second test expects no notice.
        /// </summary>
        public SaveProblem Problem { get; set; }

        public string Folder => "/media/card/checkpoint-drive";

        public IReadOnlyCollection<string> Keys => _store.Keys;

        public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

        public bool HasKey(string key) => _store.HasKey(key);

        public void SetInt(string key, int value) => _store.SetInt(key, value);

        public void SetFloat(string key, float value) => _store.SetFloat(key, value);

        public void SetString(string key, string value) => _store.SetString(key, value);
    }

    [Theory]
    [InlineData(SaveProblem.ReadOnly, "CANNOT SAVE", "cannot be written")]
    [InlineData(SaveProblem.CannotOpen, "CANNOT SAVE", "could not be opened")]
    [InlineData(SaveProblem.WriteFailed, "NOT SAVED YET", "refused the last save")]
    public void The_main_menu_and_the_results_show_the_notice_naming_the_folder(SaveProblem problem, string title, string detail)
    {
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.GameOver })
        {
            // A new rig and store for each scene, so a notice left over from the main menu cannot
            // pass for one on the results.
            var rig = new MenuRig(new TroubledStore { Problem = problem }).Open(scene);
            Assert.True(rig.Object("Save Notice").ActiveInHierarchy, $"no notice on \"{scene}\"");
            Assert.Equal(title, rig.Object("Save Notice Title").GetComponent<Label>()!.Text);
            var text = rig.Object("Save Notice Detail").GetComponent<Label>()!.Text;
            Assert.Contains(detail, text);
            Assert.Contains("/media/card/checkpoint-drive", text);
        }
    }

    [Fact]
    public void The_notice_is_away_while_saving_works_and_comes_and_goes_with_a_failed_save()
    {
        var store = new TroubledStore();
        var rig = new MenuRig(store).Open().ToGarage();
        Assert.False(rig.Object("Save Notice").ActiveInHierarchy);

        store.Problem = SaveProblem.WriteFailed;
        // One frame is the whole allowance: the notice has to follow the store's new state within
        // it.
        rig.Game.Frames(1);
        Assert.True(rig.Object("Save Notice").ActiveInHierarchy);
        Assert.True(rig.TryPress(nameof(VehicleSelection), nameof(VehicleSelection.RightFun)), "the notice must not cover the garage's buttons");

        store.Problem = SaveProblem.None;
        rig.Game.Frames(1);
        Assert.False(rig.Object("Save Notice").ActiveInHierarchy);
    }
}
