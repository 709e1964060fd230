using System.Collections;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.Vornal;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// The boot scene's start-up: starts the publisher's configuration and pacing rule, then loads the core scene
/// and the additional scenes one after another under the loading screen, and removes itself.
/// </summary>
public sealed class BootStrapper : Behaviour
{
    public string coreScene = "";
    public List<string> additionalScenesToLoad = new();
    public Transform? loadingProgressBar;
    public List<GameObject> loadingFaces = new();
    public BetterEvent loadingFinished = new(4);
    public string serverUrl = "";
    public string appID = "com.abc.app1";
    public string channelID = "baidu";
    public string _name = "";

    /// <summary>The publisher's keys; without them the configuration stays on its built-in values.</summary>
    public PublisherSettings? publisherSettings;

    /// <summary>Where the publisher's answer is handed back to the game; without it the configuration stays offline.</summary>
    public MainThreadQueue? mainThread;

    protected override void Start() => StartRoutine(Run());

    /// <summary>
    /// Without a bar this returns early and leaves the faces unchanged as well. Otherwise progress
    /// from 0 to 1 becomes the bar's horizontal scale and picks one face.
    /// </summary>
    public void UpdateProgressBar(float progress)
    {
        if (loadingProgressBar is null)
        {
            return;
        }

        loadingProgressBar.LocalScale = new Vector3(progress, 1f, 1f);
        // The cast drops the fraction: with 4 faces, 0.45 gives 1.8 and so face 1. A progress of 1
        // gives 4, past the last index, and hides them all.
        int shown = (int)(loadingFaces.Count * progress);
        for (int i = 0; i < loadingFaces.Count; i++)
        {
            loadingFaces[i].SetActive(i == shown);
        }
    }

    /// <summary>
    /// The scene must have finished loading, otherwise SceneNamed throws.
    /// </summary>
    public void SetCoreSceneActive() => SceneManager.SetActiveScene(SceneNamed(coreScene));

    /// <summary>The publisher's cache path: the data folder and this object's name, kept inside that folder.</summary>
    public string DataCachePath()
    {
        string folder = Path.GetFullPath(Application.PersistentDataPath);
        string path = Path.GetFullPath(Path.Combine(folder, UserAdsLogics.FileSafe(GameObject.Name)));
        // The separator at the end of the prefix matters: without it, a sibling folder "data2"
        // would pass as being inside "data". The folder itself also fails the check.
        if (!path.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("The publisher's cache would lie outside the data folder.");
        }

        return path;
    }

    public IEnumerator LoadRoutine()
    {
        UpdateProgressBar(0.1f);
        yield return Load(coreScene);
        UpdateProgressBar(0.45f);
        for (int i = 0; i < additionalScenesToLoad.Count; i++)
        {
            yield return Load(additionalScenesToLoad[i]);
        }

        // Activation waits until the additional scenes are in, and comes before the event so that
        // listeners start with the core scene active.
        SetCoreSceneActive();
        loadingFinished.Invoke();
        GameObject.Destroy(GameObject);
        UpdateProgressBar(0.9f);
    }

    private IEnumerator Run()
    {
        string dataCachePath = DataCachePath();
        RemoteConfig config = RemoteConfig.sharedInstance;
        if (publisherSettings is not null)
        {
            config.UseSettings(publisherSettings);
        }
        else
        {
            config.UseKeys(null, null);
        }

        if (mainThread is not null)
        {
            config.UseMainThread(mainThread);
        }

        config.Load(dataCachePath, serverUrl, appID, channelID);
        UserAdsLogics rule = UserAdsLogics.sharedInstance;
        rule.UseKey(publisherSettings?.recordKey);
        rule.Init(dataCachePath, Application.DeviceUniqueIdentifier, config);
        yield return LoadRoutine();
    }

    private static IEnumerator Load(string sceneName)
    {
        SceneLoadOperation operation = SceneManager.LoadSceneAsync(sceneName);
        // The condition is polled until the operation is done, which keeps the scenes strictly one
        // after another.
        yield return new WaitUntil(() => operation.IsDone);
    }

    private static Scene SceneNamed(string name) =>
        SceneManager.GetSceneByName(name) ?? throw new InvalidOperationException($"No loaded scene is named '{name}'.");
}
