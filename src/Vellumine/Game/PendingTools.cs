// Placeholders until the real tools and chooser land: each keeps the shared signatures and finishes its step at
// once, so a look can be walked to the photo. This file goes when the real classes arrive.
#pragma warning disable IDE0130 // the tools live in the paint namespace, the chooser and stickers in the game one
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Game;

namespace Vellumine.Paint
{
    /// <summary>Placeholder until the real class lands.</summary>
    public abstract class MUBasePaint : Behaviour
    {
        public Action<float>? CleanBlockEvent;
        public Action? PaintOnShowNextBtn;

        private Action? _onComplete;
        private Action? _willComplete;
        private bool _isFinished;

        public RectTransform? FinishRT => transform as RectTransform;

        public float PaintCompletionProgress => _isFinished ? 1f : 0f;

        public bool IsFinished => _isFinished;

        public virtual void PaintWillFinished() => _willComplete?.Invoke();

        public void PaintDidFinished(bool amni)
        {
            if (_isFinished)
            {
                return;
            }

            _isFinished = true;
            PaintWillFinished();
            Action? done = _onComplete;
            _onComplete = null;
            done?.Invoke();
        }

        public void NextStep() => PaintDidFinished(true);

        public void DebugSkip() => PaintDidFinished(false);

        protected void Remember(Action onComplete, Action willComplete)
        {
            _onComplete = onComplete;
            _willComplete = willComplete;
        }

        protected override void Start() => PaintDidFinished(false);
    }

    /// <summary>Placeholder until the real class lands.</summary>
    public sealed class MUPaint : MUBasePaint
    {
        public void Init(MUSVG svg, Rect canvas, MUStep step, Action onComplete, Camera? camera, Action willCompleteNode) =>
            Remember(onComplete, willCompleteNode);
    }

    /// <summary>Placeholder until the real class lands.</summary>
    public class MUErase : MUBasePaint
    {
    }

    /// <summary>Placeholder until the real class lands.</summary>
    public sealed class MUEyebrow : MUErase
    {
        public Action? PainDidScrapeEyebrow;

        public void Init(MUSVG svg, string nodeName, string imgName, Action onComplete, bool isFlip, Camera? camera,
                         bool original, Rect canvas, Action willCompleteNode) => Remember(onComplete, willCompleteNode);
    }

    /// <summary>Placeholder until the real class lands.</summary>
    public sealed class MuPaintGuide : MUBasePaint
    {
        public void Init(MUSVG svg, Action onComplete, Camera? camera) => Remember(onComplete, () => { });
    }
}

namespace Vellumine.Game
{
    /// <summary>Placeholder until the real class lands.</summary>
    public sealed class MUZSW : Behaviour
    {
        private Action? _onComplete;
        private Action? _willComplete;

        public void Init(MUSVG svg, MUStep step, MUDayConfig config, Action onComplete, Camera? camera, bool original,
                         Action willCompleteNode)
        {
            _onComplete = onComplete;
            _willComplete = willCompleteNode;
        }

        public void Skip() => Finish();

        public void DebugSkip() => Finish();

        public void SetSprite(Sprite? sprite)
        {
        }

        protected override void Start() => Finish();

        private void Finish()
        {
            Action? done = _onComplete;
            _onComplete = null;
            if (done is not null)
            {
                _willComplete?.Invoke();
                done();
            }
        }
    }

    /// <summary>Placeholder until the real class lands: loads nothing, so the player moves on with Next.</summary>
    public sealed class MUSelectView : Behaviour
    {
        public Action<MUMakeupProp>? SelectViewOnSelectProp;
        public Action<Sprite>? SelectViewOnSelect;
        public Action<Sprite>? SelectViewOnDefaultSelect;

        public void LoadProp(MUMakeupProp.PropType type, string[]? bestProps)
        {
        }

        public void LoadZSWItem(string zswName)
        {
        }

        public void RemoveItems()
        {
        }
    }
}
