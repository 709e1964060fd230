using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel;

/// <summary>A frame-timed sprite animation: frames with their own length and tint.</summary>
public sealed class SimpleSpriteSheetAnimation
{
    public float timeScale = 1f;
    public bool useTintColor = true;
    public FrameData[] frames = Array.Empty<FrameData>();
    public bool forceLoopingState = true;
    public bool looping;

    public string name = "";

    /// <summary>Each frame starts where the ones before it end.</summary>
    public void UpdateFrames()
    {
        if (frames is null)
        {
            return;
        }

        float start = 0f;
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i].SetStartTime(start);
            start += frames[i].timeLength;
        }
    }

    /// <summary>One frame; copied wherever it is handed on.</summary>
    public struct FrameData
    {
        public Sprite? sprite;
        public float timeLength;
        public Color tintColor;
        public float startTime;

        public FrameData(Sprite? frameSprite, float length, Color tint)
        {
            sprite = frameSprite;
            timeLength = length;
            tintColor = tint;
            startTime = 0f;
        }

        public void SetStartTime(float newST) => startTime = newST;
    }

    /// <summary>The same frame as a class; kept for assets that hold frames by reference.</summary>
    public sealed class FrameDataC
    {
        public Sprite? sprite;
        public float timeLength;
        public Color tintColor;
        public float startTime;

        public void SetStartTime(float newST) => startTime = newST;
    }
}
