#!/usr/bin/env python3
"""What a recording of the game (a WAV from record.sh) says about its music.

    /usr/bin/python3 tools/audio/tunes.py OUT.wav [--skip SECONDS]

Prints the integrated loudness and the loudness range (K-weighted, gated, as broadcast meters read them), the
longest near-silent hole after the first sound, how far the loudest 100 ms rise over the whole (effects over the
music), and the lag at which the sound most resembles itself: a tune that repeats inside the recording shows a
similarity near 1 at its loop length.
"""
import sys, wave
import numpy as np

def load(path):
    with wave.open(path) as w:
        rate, ch = w.getframerate(), w.getnchannels()
        raw = w.readframes(w.getnframes())
    data = np.frombuffer(raw, dtype=np.int16).astype(np.float64) / 32768.0
    return data.reshape(-1, ch).mean(axis=1), rate

def biquad(x, b, a):
    y = np.zeros_like(x); x1 = x2 = y1 = y2 = 0.0
    b0, b1, b2 = b; a1, a2 = a
    for i, v in enumerate(x):
        o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, o
        y[i] = o
    return y

def k_weighted(x, rate):
    try:
        from scipy.signal import lfilter
    except ImportError:
        lfilter = None
    k = np.tan(np.pi * 1681.974450955533 / rate); q = 0.7071752369554196
    vh = 10 ** (3.999843853973347 / 20); vb = vh ** 0.4996667741545416; a0 = 1 + k / q + k * k
    shelf = ([(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0], [1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0])
    k = np.tan(np.pi * 38.13547087602444 / rate); q = 0.5003270373238773; a0 = 1 + k / q + k * k
    hp = ([1, -2, 1], [1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0])
    for b, a in (shelf, hp):
        x = lfilter(b, a, x) if lfilter else biquad(x, b, a[1:])
    return x

def blocks(w, rate, size, hop):
    n, h = int(size * rate), int(hop * rate)
    sq = np.concatenate(([0.0], np.cumsum(w * w)))
    starts = np.arange(0, len(w) - n + 1, h)
    return -0.691 + 10 * np.log10(np.maximum((sq[starts + n] - sq[starts]) / n, 1e-30))

def integrated(l):
    l = l[l > -70]
    if len(l) == 0: return float('-inf')
    rel = -0.691 + 10 * np.log10(np.mean(10 ** ((l + 0.691) / 10))) - 10
    l = l[l > rel]
    return -0.691 + 10 * np.log10(np.mean(10 ** ((l + 0.691) / 10)))

def self_similarity(s, rate, shortest=10.0):
    n, hop = 4096, 2048
    frames = np.lib.stride_tricks.sliding_window_view(s, n)[::hop] * np.hanning(n)
    spectra = np.log1p(np.abs(np.fft.rfft(frames, axis=1))[:, : int(5000 * n / rate)] * 100)
    spectra -= spectra.mean(axis=1, keepdims=True)
    spectra /= np.maximum(np.linalg.norm(spectra, axis=1, keepdims=True), 1e-9)
    best = (0.0, 0.0)
    for lag in range(int(shortest * rate / hop), len(spectra) - int(5 * rate / hop)):
        sim = float(np.mean(np.sum(spectra[:-lag] * spectra[lag:], axis=1)))
        if sim > best[0]: best = (sim, lag * hop / rate)
    return best

def main():
    path = sys.argv[1]
    skip = float(sys.argv[sys.argv.index('--skip') + 1]) if '--skip' in sys.argv else 0.0
    s, rate = load(path)
    s = s[int(skip * rate):]
    nz = np.flatnonzero(np.abs(s) > 1e-4)
    if len(nz) == 0: print("silent"); return
    body = s[nz[0]:nz[-1] + 1]
    quiet = np.abs(body) < 10 ** (-80 / 20)
    d = np.diff(np.concatenate(([0], quiet.astype(np.int8), [0])))
    runs = np.flatnonzero(d == -1) - np.flatnonzero(d == 1)
    w = k_weighted(body, rate)
    short = blocks(w, rate, 3.0, 1.0)
    short = short[short > integrated(blocks(w, rate, 0.4, 0.1)) - 20]
    lra = np.percentile(short, 95) - np.percentile(short, 10) if len(short) > 1 else 0.0
    whole = integrated(blocks(w, rate, 0.4, 0.1))
    loudest = blocks(w, rate, 0.1, 0.025).max()
    sim, lag = self_similarity(body, rate)
    print(f"{path}: {len(body)/rate:.1f} s  integrated {whole:.1f} LUFS  range {lra:.1f} LU  longest hole {runs.max()/rate*1000 if len(runs) else 0:.0f} ms"
          f"  loudest 100 ms {loudest - whole:+.1f} LU  most like itself {sim:.2f} at {lag:.1f} s")

main()
