using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// A sign that takes the place of the older signs of its kind beside it when it shows: a fast gun raises a combo
/// sign with every bullet, and a stack of them, each still rising and fading, reads as a smear rather than a word.
/// </summary>
public sealed class NewestSignOnly : Component
{
    protected override void OnCreate()
    {
        var parent = transform.parent;
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).sceneObject;
            // Inactive ones are the models the signs are copied from.
            if (other == sceneObject || !other.activeSelf || other.GetComponent<NewestSignOnly>() == null) continue;
            SceneObject.Destroy(other);
        }
    }
}
