using System.Numerics;
using Dinobrawl.Engine;

namespace trellum;

public sealed partial class Tweener
{
    /// <summary>
    /// One animation of a node from a start state to an end state over <see cref="tweenTime"/> seconds of
    /// the tweener's clock. Positions and scales are animated only when both of their ends are given.
    /// </summary>
    public sealed class TweenJob
    {
        /// <summary>The easing of position and scale (transparency always decelerates).</summary>
        public enum Interpolator
        {
            LINEAR = 0,
            ACCELERATE = 1,
            DECELERATE = 2,
            BOUNCE = 3,
            ACCELERATE_DECELERATE = 4,
            PING_PONG = 5,
        }

        public Node? obj;

        /// <summary>Anchored (x, y), world or local position, as chosen by <see cref="useAnchoredPos"/> and <see cref="useGlobalPos"/>.</summary>
        public Vector3? startPosition;
        public Vector3? endPosition;

        /// <summary>Local scale.</summary>
        public Vector3? startScale;
        public Vector3? endScale;

        public OnTweenJobProgressDelegate? onTweenJobProgress;
        public OnTweenJobEndDelegate? onTweenJobEnd;

        /// <summary>Duration in seconds on the tweener's clock (game or unscaled).</summary>
        public float tweenTime;

        /// <summary>Clock reading at the job's first tick, seconds; 0 while it has not started.</summary>
        public float tweenStartTime;

        public bool loop;

        /// <summary>Also animate transparency: fade in when <see cref="alphaInc"/>, else fade out.</summary>
        public bool alpha;
        public bool alphaInc;

        /// <summary>Positions go to the node's UI rectangle as its anchored position (x and y only).</summary>
        public bool useAnchoredPos;

        /// <summary>Positions are world positions, else local ones; ignored with <see cref="useAnchoredPos"/>.</summary>
        public bool useGlobalPos;

        /// <summary>The last progress computed, 0..1.</summary>
        public float progress;

        public Interpolator interpolator;

        public TweenJob(
            Node? obj,
            Vector3? startPosition,
            Vector3? endPosition,
            Vector3? startScale,
            Vector3? endScale,
            OnTweenJobProgressDelegate? onTweenJobProgress,
            OnTweenJobEndDelegate? onTweenJobEnd,
            float tweenTime,
            Interpolator interpolator,
            bool loop,
            bool alpha,
            bool alphaInc,
            bool useAnchoredPos,
            bool useGlobalPos)
        {
            this.obj = obj;
            this.startPosition = startPosition;
            this.endPosition = endPosition;
            this.startScale = startScale;
            this.endScale = endScale;
            this.onTweenJobProgress = onTweenJobProgress;
            this.onTweenJobEnd = onTweenJobEnd;
            this.tweenTime = tweenTime;
            this.interpolator = interpolator;
            this.loop = loop;
            this.alpha = alpha;
            this.alphaInc = alphaInc;
            this.useAnchoredPos = useAnchoredPos;
            this.useGlobalPos = useGlobalPos;
        }
    }
}
