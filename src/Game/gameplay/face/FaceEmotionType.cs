namespace Quorvel;

/// <summary>The emotions a face can show; the face's emotion event carries one.</summary>
public enum FaceEmotionType
{
    Unknown = 0,
    Start = 1,
    ReadyToEat = 2,
    Scared = 3,
    Growing = 4,
    Shrinking = 5,
    Eating = 6,
    Happy = 7,
    Sad = 8,
    Dead = 9,
    Finish = 10,
    Idle = 11,
    Default = 12,
}
