/*
 * Drives a parents' gate through its hold, its sum, wrong answers and its lock-out, handing it
 * each time in seconds, so that no test has to wait. The test framework builds a new instance of
 * the class for each case, so a case starts with a gate nobody has touched. Ask takes the gate
 * from closed to its question, Enter types a number digit by digit, and the test itself calls
 * Submit, because the moment of submitting matters for the lock-out.
 */
using Playhouse.Desktop.Parents;

namespace Playhouse.Desktop.Tests;

/// <summary>The gate's rules on a clock the test drives: the hold, the question, wrong answers and the lock-out.</summary>
public sealed class ParentGateTests
{
    /// <summary>
    /// The fixed seed makes the factors the same on each run, so a failure can be repeated. The
    /// tests still read Left and Right instead of counting on particular numbers.
    /// </summary>
    private readonly ParentGate _gate = new(new Random(4));

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    public void Only_a_hold_of_three_seconds_brings_the_question(double held, bool asked)
    {
        Assert.True(_gate.Open(0));
        // The press comes one second after the opening, so a hold counted from the opening would
        // fail the 2.9 case: its update is at 3.9.
        _gate.PressHold(1);
        _gate.Update(1 + held);
        _gate.ReleaseHold();
        // This update is nine seconds after the press. It would complete a short hold if the
        // release had not ended it.
        _gate.Update(10);

        Assert.Equal(asked ? GateStep.Asking : GateStep.Holding, _gate.Step);
        Assert.Equal(0, _gate.HoldShare(10));
    }

    [Fact]
    public void Letting_go_empties_the_ring_so_short_holds_never_add_up()
    {
        _gate.Open(0);
        // Six holds of 1.9 seconds make 11.4 in all, far beyond the three that one hold needs, yet
        // the gate must stay at its first step.
        for (var start = 0.0; start < 12; start += 2)
        {
            _gate.PressHold(start);
            _gate.Update(start + 1.9);
            Assert.Equal(1.9f / 3, _gate.HoldShare(start + 1.9), 3);
            _gate.ReleaseHold();
        }
        Assert.Equal(GateStep.Holding, _gate.Step);
    }

    [Fact]
    public void The_right_product_passes_from_the_number_keys()
    {
        Ask(0);
        Assert.InRange(_gate.Left, ParentGate.LeastFactor, ParentGate.MostFactor);
        Assert.InRange(_gate.Right, ParentGate.LeastFactor, ParentGate.MostFactor);
        Enter(_gate.Left * _gate.Right + 1);
        // Two erasures must empty the two-digit entry. With a digit left over there would be no
        // room for the right product.
        _gate.Erase();
        _gate.Erase();
        Enter(_gate.Left * _gate.Right);
        _gate.Submit(5);

        Assert.Equal(GateStep.Passed, _gate.Step);
    }

    [Fact]
    public void A_wrong_answer_asks_a_new_question_and_the_third_locks_the_gate_for_thirty_seconds()
    {
        Ask(0);
        var asked = new List<(int, int)>();
        for (var wrong = 1; wrong <= ParentGate.MostWrong; wrong++)
        {
            asked.Add((_gate.Left, _gate.Right));
            Enter(_gate.Left * _gate.Right - 1);
            _gate.Submit(5);
            if (wrong < ParentGate.MostWrong)
            {
                Assert.Equal(GateStep.Asking, _gate.Step);
                Assert.NotEqual(asked[^1], (_gate.Left, _gate.Right));
                // The same factors turned round have the same product, so they do not count as a
                // new question either.
                Assert.NotEqual(asked[^1], (_gate.Right, _gate.Left));
                Assert.Equal(0, _gate.EnteredDigits);
            }
        }

        Assert.Equal(GateStep.Closed, _gate.Step);
        // The third wrong answer came at 5 and the lock lasts 30 seconds: 34.9 is still refused
        // and 35 is let in.
        Assert.False(_gate.Open(34.9));
        Assert.Equal(GateStep.Closed, _gate.Step);
        Assert.True(_gate.Open(35));
        Assert.Equal(0, _gate.WrongAnswers);
    }

    [Fact]
    public void Hammering_the_keys_enters_at_most_two_digits_and_no_leading_zero()
    {
        Ask(0);
        _gate.Digit(0);
        _gate.Digit(0);
        // A typed zero and an empty entry both have the value 0, so only the digit count tells
        // them apart.
        Assert.Equal((0, 1), (_gate.Entered, _gate.EnteredDigits));
        _gate.Erase();
        foreach (var digit in new[] { 4, 2, 7, 7, 7 })
            _gate.Digit(digit);
        Assert.Equal((42, 2), (_gate.Entered, _gate.EnteredDigits));
    }

    [Fact]
    public void Nothing_is_asked_or_checked_before_the_hold_and_an_empty_answer_is_not_wrong()
    {
        _gate.Open(0);
        _gate.Digit(5);
        _gate.Submit(1);
        Assert.Equal((GateStep.Holding, 0), (_gate.Step, _gate.EnteredDigits));

        // The gate is already open from time 0 here, and opening it again must still lead to the
        // question.
        Ask(2);
        _gate.Submit(6);
        Assert.Equal((GateStep.Asking, 0), (_gate.Step, _gate.WrongAnswers));
    }

    /// <summary>
    /// Leaves the hold unreleased: the update at the full hold time is what brings the question.
    /// </summary>
    private void Ask(double now)
    {
        _gate.Open(now);
        _gate.PressHold(now);
        _gate.Update(now + ParentGate.HoldSeconds);
        Assert.Equal(GateStep.Asking, _gate.Step);
    }

    private void Enter(int number)
    {
        foreach (var digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            _gate.Digit(digit - '0');
    }
}
