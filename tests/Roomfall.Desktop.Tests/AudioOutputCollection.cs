using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>Tests that listen to the audio device, run after the others and never beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioOutputCollection
{
    public const string Name = "Audio output";
}
