using System.Collections;
using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Developer script: writes and reads a time in the settings store the way the game stores times
/// (the device culture's general date-and-time text), and drives <see cref="DestroyObjectDemo"/>
/// from test buttons.
/// </summary>
public sealed class DateTimeDemo : Behaviour
{
    public const string PREFS_DATESTRING = "dateString";

    /// <summary>A fixed sample, written month first as the sample always was; read by that pattern,
    /// not by the device culture, in which day-first cultures could not read it at all.</summary>
    public const string SAMPLE_DATE_TEXT = "09/18/2018 18:43:16";
    public const string SAMPLE_DATE_PATTERN = "MM/dd/yyyy HH:mm:ss";

    public const float CHECK_SECONDS = 5f;

    /// <summary>A template carrying a <see cref="DestroyObjectDemo"/>; set in the scene.</summary>
    public SceneObject? objectPrefab;

    /// <summary>The clone of <see cref="objectPrefab"/> made at start.</summary>
    public SceneObject? temp;

    protected override void Start()
    {
        Log.Info("DATE TIME NOW = " + DateTime.Now.ToString(CultureInfo.CurrentCulture));
        var converted = DateTime.ParseExact(SAMPLE_DATE_TEXT, SAMPLE_DATE_PATTERN, CultureInfo.InvariantCulture);
        Log.Info("CONVERTED = " + converted.ToString(CultureInfo.CurrentCulture));
        Settings.Store.SetString(PREFS_DATESTRING, DateTime.Now.ToString(CultureInfo.CurrentCulture));
        Log.Info(Settings.Store.GetString(PREFS_DATESTRING));
        if (objectPrefab == null || objectPrefab.IsDestroyed)
        {
            Log.Custom("no template to clone");
            return;
        }
        // Cloned beside the template and shown, so an inactive template serves as well as a live one.
        temp = SceneObject.Instantiate(objectPrefab, objectPrefab.parent);
        temp.SetActive(true);
    }

    /// <summary>Runs the clone's counting sequence on this object, so it outlives the clone.</summary>
    public void CallButtonCoroutineDemo()
    {
        var demo = temp == null || temp.IsDestroyed ? null : temp.GetComponent<DestroyObjectDemo>();
        if (demo == null)
        {
            Log.Custom("no clone to count on");
            return;
        }
        StartSequence(demo.CountingSequence());
    }

    /// <summary>Destroys the clone and the template at once.</summary>
    public void CallAndDestroyObject()
    {
        temp?.Destroy();
        objectPrefab?.Destroy();
    }

    /// <summary>
    /// Every 5 s reads the stored time and logs once more than a minute has passed since it; nothing
    /// in the game starts it. A stored text that is not a time ends it with an error line.
    /// </summary>
    public IEnumerator CheckOneMinuteCompleted()
    {
        while (true)
        {
            var stored = Settings.Store.GetString(PREFS_DATESTRING);
            if (!DateTime.TryParse(stored, CultureInfo.CurrentCulture, DateTimeStyles.None, out var since))
            {
                Log.Custom($"\"{PREFS_DATESTRING}\" holds no time: \"{stored}\"");
                yield break;
            }
            yield return Wait.Seconds(CHECK_SECONDS);
            if (DateTime.Now - since > TimeSpan.FromMinutes(1))
            {
                Log.Info("1 MINUTE COMPLETED = CurrentDateTime = " + DateTime.Now.ToString(CultureInfo.CurrentCulture));
                yield break;
            }
        }
    }
}
