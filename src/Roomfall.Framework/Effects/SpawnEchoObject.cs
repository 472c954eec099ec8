using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Framework.Effects;

/// <summary>
/// Leaves a trail of after-images: from the frame after it is enabled, a copy of <see cref="echo"/>
/// every <see cref="spawnInterval"/> seconds where the object stands, each removed
/// <see cref="EchoLifetime"/> seconds later. Disabling it stops the trail.
/// </summary>
public sealed class SpawnEchoObject : Component
{
    public const float EchoLifetime = 1f;

    public GameObject? echo;

    public float spawnInterval = 0.1f;

    protected override void OnEnable() => StartCoroutine(Spawn());

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Spawn()
    {
        yield return null;
        var wait = new WaitForSeconds(spawnInterval);
        while (true)
        {
            if (IsAlive(echo))
            {
                Destroy(Instantiate(echo, Transform.Position, 0f), EchoLifetime);
            }

            yield return wait;
        }
    }
}
