namespace Orvane.Loading;

public partial class LoadingSystem
{
    /// <summary>An extra step of the routine sequence: returns the routine to run.</summary>
    public delegate System.Collections.IEnumerator LoadingFlowCallback();

    /// <summary>What one load sequence must leave open, and its extra steps.</summary>
    public readonly record struct LoadingParameters
    {
        /// <summary>Only scenes; no bundles and no extra steps.</summary>
        public LoadingParameters(string[]? scenes)
            : this(null, scenes)
        {
        }

        /// <summary>Bundles and scenes, no extra steps.</summary>
        public LoadingParameters(string[]? bundles, string[]? scenes)
        {
            this.bundles = bundles;
            this.scenes = scenes;
        }

        /// <summary>Bundles, scenes and the extra steps of the immediate sequence.</summary>
        public LoadingParameters(string[]? bundles, string[]? scenes, Action[]? customRoutines)
            : this(bundles, scenes)
        {
            this.customRoutines = customRoutines;
        }

        /// <summary>Bundles, scenes and the extra steps of the routine sequence.</summary>
        public LoadingParameters(string[]? bundles, string[]? scenes, LoadingFlowCallback[]? customRoutinesAsync)
            : this(bundles, scenes)
        {
            this.customRoutinesAsync = customRoutinesAsync;
        }

        /// <summary>Bundles that must be open after the sequence.</summary>
        public string[]? bundles { get; init; }

        /// <summary>Scenes that must be open after the sequence, by name or path; the last one becomes the active scene.</summary>
        public string[]? scenes { get; init; }

        /// <summary>Extra steps of the immediate sequence, run in order.</summary>
        public Action[]? customRoutines { get; init; }

        /// <summary>Extra steps of the routine sequence, each run to its end before the next.</summary>
        public LoadingFlowCallback[]? customRoutinesAsync { get; init; }
    }
}
