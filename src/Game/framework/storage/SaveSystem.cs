namespace Quorvel;

public sealed class SaveSystem : InjectableFeature
{
    public SaveSystem(Contexts contexts)
        : base("Save System")
    {
        Add(new CompleteCloudSaveSyncSystem());
        Add(new HandleSaveRequestSystem(contexts));
        // After the handler: a request raised at a stage's end is carried out at the end of the same frame, once
        // every feature has stored what that end changed (achievements and leaderboards come later in the frame).
        Add(new RequestSaveOnStageEndSystem(contexts));
    }
}
